using System.Numerics;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Touch;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Services;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

/// <summary>
/// World 0 with the VIP offers on (unless asked otherwise), a quiet screen, the event services recording and the log
/// keeping debug lines (the vibration pulses).
/// </summary>
internal sealed class VipWorld
{
    public VipWorld(int vipBonus = 1, int frequency = 60, int world = 0, Action<WorldFixture>? beforeLoad = null)
    {
        World = new WorldFixture();
        World.Runtime.Log.Console.MinimumLevel = LogLevel.Debug;
        Preferences.Instance._vip_bonus = vipBonus;
        Preferences.Instance._vip_time_frequency = frequency;
        beforeLoad?.Invoke(World);
        World.LoadWorld(world);
        // The start panels open a second in; let that pass so tests begin from a quiet screen.
        World.Seconds(1.5);
        Ui.HidePopUp();
        Events = new Sawmill.Engine.Objects.SceneObject("Analytics").Add(new AnalyticEvents { AppEventsSink = new MemoryEventSink(), AnalyticsSink = new MemoryEventSink() });
        AnalyticsRecorder.Clear();
    }

    public WorldFixture World { get; }

    public AnalyticEvents Events { get; }

    public GamePlayUi Ui => GamePlayUi.Instance ?? throw new InvalidOperationException("No gameplay screen.");

    public static VipManager Manager => VipManager.Instance ?? throw new InvalidOperationException("No VIP manager.");

    public static VipCharacter Vip => Manager.vipCharacter ?? throw new InvalidOperationException("No VIP character.");

    public static Camera Camera => Camera.MainOf(Sawmill.Engine.Runtime.Current!)!;

    /// <summary>The "bonus_displayed" events sent to the app-events service.</summary>
    public static List<AnalyticsEvent> Displayed => AnalyticsRecorder.SentTo(EventSinkKind.AppEvents).Where(e => e.Name == "bonus_displayed").ToList();

    /// <summary>The vibration pulses asked for, as "Vibrate N ms".</summary>
    public List<string> Pulses() =>
        World.Log.Entries.Where(e => e.Message.StartsWith("Vibrate ", StringComparison.Ordinal))
            .Select(e => e.Message[..(e.Message.IndexOf(" ms", StringComparison.Ordinal) + 3)])
            .ToList();

    /// <summary>Every upgrade button priced at <paramref name="coins"/>, so their average is that.</summary>
    public void PriceUpgrades(double coins)
    {
        var panel = Ui.simplifiedUpgradeSystemUi!;
        foreach (var upgrade in new[] { panel.workerUpgrade!, panel.speedUpgrade!, panel.profitUpgrade! })
            upgrade.upgradeMoney = new Money(coins);
    }

    /// <summary>
    /// Arms the visits now and runs until the character has fully appeared; returns the game time it did. Armed this
    /// early in a scene, the first visit waits for game time 15 (the frequency after the initial -45).
    /// </summary>
    public double Appear()
    {
        Show();
        return World.RunUntil(() => Vip.canClick, 1, "the VIP to appear");
    }

    /// <summary>Arms the visits now and runs until the character pops up.</summary>
    public void Show()
    {
        Manager.AddDelayInVip();
        World.RunUntil(() => Vip.IsShown, 20, "the VIP to pop up");
    }

    /// <summary>Takes the camera from the player and points it down at <paramref name="spot"/> on the ground.</summary>
    public static void LookAt(Vector3 spot)
    {
        var camera = Camera;
        if (camera.GetComponent<TouchCamera>() is { } touch)
            touch.Enabled = false;
        if (camera.GetComponent<CameraController>() is { } controller)
            controller.Enabled = false;
        camera.Transform.Position = spot + new Vector3(0, 30, -24);
        camera.Transform.LookAt(spot);
    }
}
