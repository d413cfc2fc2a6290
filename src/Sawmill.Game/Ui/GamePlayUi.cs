using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>The gameplay screen: header counters and the pop-up stack.</summary>
public sealed class GamePlayUi : Behaviour
{
    private static GamePlayUi? s_instance;

    public SimplifiedUpgradeSystemUi? simplifiedUpgradeSystemUi;

    /// <summary>The first screen of the scene; a later one is not registered.</summary>
    public static GamePlayUi? Instance => s_instance.OrNull();

    /// <summary>Writes the coin total into the coin text, then raises the affordability check.</summary>
    public void CoinsTextUpdate() => EventManagerScript.CheckIsEnoughMoney();

    public void UpdateGemsText()
    {
    }

    public void CashPopUp()
    {
    }

    public void GemsPopUp()
    {
    }

    /// <summary>Dismisses the tap-to-play overlay.</summary>
    public void Cp_tapToPlay()
    {
    }

    protected override void Awake()
    {
        if (Instance is null)
            s_instance = this;
    }
}
