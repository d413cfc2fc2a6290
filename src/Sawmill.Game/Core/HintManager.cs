using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Core;

/// <summary>Shows one random hint on the loading screen per run, changing it once after <see cref="ChangeSeconds"/>.</summary>
/// <remarks>
/// Asks for a hint itself when it starts, so the first hint shows with the loading screen; later requests find a
/// hint already shown and keep its text. Nothing shows while the setting <c>is_hint_text</c> is not 1.
/// </remarks>
public sealed class HintManager : Behaviour
{
    /// <summary>Seconds after a hint shows before it changes, once.</summary>
    public const double ChangeSeconds = 5;

    /// <summary>The hints to pick from, each equally likely.</summary>
    public string[] HintTextList = [];

    /// <summary>The label that shows the hint.</summary>
    public Text? showText;

    /// <summary>The object that holds <see cref="showText"/>, shown with the first hint.</summary>
    public SceneObject? hintTab;

    /// <summary>A hint was already shown in this run.</summary>
    public bool isLoad;

    /// <summary>Shows a random hint, unless one was shown in this run or hints are off.</summary>
    /// <exception cref="Exception">Whatever went wrong showing it, after it was written to the console.</exception>
    public void PlayHint()
    {
        if (isLoad || Preferences.Instance.is_hint_text != 1)
            return;

        try
        {
            hintTab?.SetActive(true);
            ShowRandomHint();
            CancelInvoke(nameof(ChangeHint));
            Invoke(nameof(ChangeHint), ChangeSeconds);
            isLoad = true;
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Exception(e, "Exception In HintManager PlayHint");
            throw;
        }
    }

    protected override void Start() => PlayHint();

    private void ChangeHint() => ShowRandomHint();

    private void ShowRandomHint()
    {
        if (HintTextList.Length == 0)
            throw new InvalidOperationException("The hint list is empty.");
        if (showText is null)
            throw new InvalidOperationException("The hint manager has no label to show hints in.");
        showText.Value = HintTextList[Runtime.Random.Range(0, HintTextList.Length)];
    }
}
