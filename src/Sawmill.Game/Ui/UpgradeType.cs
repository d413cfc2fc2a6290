namespace Sawmill.Game.Ui;

/// <summary>The three upgrade buttons; the member name is the button's title.</summary>
public enum UpgradeType
{
    /// <summary>Buys unit 0's lumberjack module while it is locked, afterwards hires one worker.</summary>
    Worker = 0,

    /// <summary>Machine speed and worker speed +0.5 each.</summary>
    Speed = 1,

    /// <summary>Profit per log +10 coins.</summary>
    Profit = 2,
}
