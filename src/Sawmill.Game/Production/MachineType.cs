namespace Sawmill.Game.Production;

/// <summary>The three machine kinds of a unit, which pick the push motion of a <see cref="LogPusher"/>.</summary>
public enum MachineType
{
    LogCleaner = 0,
    UnWrapper = 1,
    PlunkCutting = 2,
}
