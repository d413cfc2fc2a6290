using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

/// <summary>Mirrors the header's booster countdown in another panel while that panel is open.</summary>
public sealed class RewardPanel : Behaviour
{
    // The panel's text keeps the name the scene gives it.
#pragma warning disable IDE1006
    /// <summary>Shows the same text as the booster header's countdown.</summary>
    public Text? timerText;
#pragma warning restore IDE1006

    protected override void Update()
    {
        if (timerText.OrNull() is not { } text || BoosterManager.instance?.timerText.OrNull() is not { } header)
            return;
        // The header writes a new string once a second; copying the reference costs nothing in between.
        if (!ReferenceEquals(text.Value, header.Value))
            text.Value = header.Value;
    }
}
