using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Island;
using Sawmill.Game.Services;

namespace Sawmill.Game.Ui;

public sealed partial class GamePlayUi
{
    /// <summary>Seconds a hire pop-up takes to bounce in.</summary>
    public const double HireBounceSeconds = 1;

    /// <summary>Rest between the bounce and the pulse, in seconds.</summary>
    public const double HirePulseDelaySeconds = 0.2;

    /// <summary>Seconds of each half of the hire pop-up's endless pulse.</summary>
    public const double HirePulseHalfSeconds = 0.7;

    /// <summary>The hire interface of each module of unit 0, with its pop-up panel.</summary>
    public SceneObject? hireTreeLumberUi, hireTreeLumberUiPopUpPanel;

    /// <inheritdoc cref="hireTreeLumberUi"/>
    public SceneObject? hireStorageUi, hireStorageUiPopUpPanel;

    /// <inheritdoc cref="hireTreeLumberUi"/>
    public SceneObject? hireCleanMachineUi, hireCleanMachineUiPopUpPanel;

    /// <inheritdoc cref="hireTreeLumberUi"/>
    public SceneObject? hireUnwrapMachineUi, hireUnwrapMachineUiPopUpPanel;

    /// <inheritdoc cref="hireTreeLumberUi"/>
    public SceneObject? hirePlankMachineUi, hirePlankMachineUiPopUpPanel;

    /// <summary>The hire interface's other buttons can be pressed.</summary>
    public bool _isOtherBtnClickable;

    /// <summary>Flies the camera to unit 0's storage module and offers it in a hire pop-up.</summary>
    public void HireLogStorage() => FocusHire(static island => island.GoFocusHireStorage());

    /// <summary>Flies the camera to unit 0's cleaning module and offers it in a hire pop-up.</summary>
    public void HireLogCleaner() => FocusHire(static island => island.GoFocusHireLogCleaning());

    /// <summary>Flies the camera to unit 0's unwrapping module and offers it in a hire pop-up.</summary>
    public void HireLogUnwrapping() => FocusHire(static island => island.GoFocusHireLogUnwrapping());

    /// <summary>Flies the camera to unit 0's plank-cutting module and offers it in a hire pop-up.</summary>
    public void HirePlankCutter() => FocusHire(static island => island.GoFocusHirePlankCutting());

    /// <summary>Shows the hire interface of unit 0's lumberjack module.</summary>
    public void HireManager() => hireTreeLumberUi.OrNull()?.SetActive(true);

    /// <summary>
    /// Animates a hire pop-up in: a one-second bounce to scale 1, then, after 0.2 s, an endless pulse between 1 and
    /// 0.9 of 0.7 s each way. Hides <see cref="extraBoosterButton"/>.
    /// </summary>
    public void HirePopUpPanel(SceneObject? panel)
    {
        PlayUiSound(UiSound.Hire);
        extraBoosterButton.OrNull()?.SetActive(false);
        if (panel is null || panel.IsDestroyed)
            return;
        var transform = panel.Transform;
        Runtime.Tweens.KillOwnedBy(panel);
        transform.ScaleTo(1f, HireBounceSeconds).SetEase(EaseType.OutBounce).OnComplete(() =>
            transform.ScaleTo(new Vector3(0.9f, 0.9f, 0), HirePulseHalfSeconds)
                .SetEase(EaseType.Linear)
                .SetDelay(HirePulseDelaySeconds)
                .SetLoops(-1, LoopMode.Yoyo));
    }

    /// <summary>The lumberjack hire button: buys unit 0's lumberjack module and, like the worker button, ends the tutorial lock.</summary>
    public void BuyTreeLumber()
    {
        PlayUiSound(UiSound.AfterHire);
        var island = IslandManagerScript.Instance;
        bool firstPurchase = island?.Unit(0)?.treeLumberSystem.OrNull()?.IsAmLocked() == true;
        island?.BuyTreeLumber(0);
        // Bought here rather than on the worker button, the lock would keep the other buttons greyed and the camera
        // without touch, so the level-up lesson that waits for the camera would never come.
        if (firstPurchase)
            simplifiedUpgradeSystemUi.OrNull()?.ReleaseFromLumberjackTutorial();
        ShowFirstLevelCutLogs();
        FinishHire("lumberjack", "started");
    }

    /// <summary>The storage hire button: buys unit 0's log storage.</summary>
    public void BuyStorage() => Buy(static island => island.BuyStorage(0), "storage");

    /// <summary>The cleaning hire button: buys unit 0's log-cleaning machine.</summary>
    public void BuyLogCleaningMachine() => Buy(static island => island.BuyLogCleaningMachine(0), "cleaning");

    /// <summary>The unwrapping hire button: buys unit 0's unwrapping machine.</summary>
    public void BuyUnwrapMachine() => Buy(static island => island.BuyUnwrapMachine(0), "unwrap");

    /// <summary>The plank-cutting hire button: buys unit 0's plank-cutting machine.</summary>
    public void BuyPlankCuttingMachine() => Buy(static island => island.BuyPlankCuttingMachine(0), "plankcutting");

    private void FocusHire(Action<IslandManagerScript> focus)
    {
        if (IslandManagerScript.Instance is { } island)
            focus(island);
        else
            Runtime.Log.Console.Warning("No island manager in the scene: the hire pop-up cannot be shown.");
        Vibrate(5);
    }

    private void Buy(Action<IslandManagerScript> buy, string tutorialStep)
    {
        PlayUiSound(UiSound.AfterHire);
        extraBoosterButton.OrNull()?.SetActive(true);
        if (IslandManagerScript.Instance is { } island)
            buy(island);
        FinishHire(tutorialStep, "Started");
    }

    private void FinishHire(string tutorialStep, string value)
    {
        CloseTutorialDialogues();
        AnalyticEvents.Instance?.LogTutorialCompleted(tutorialStep, value);
    }
}
