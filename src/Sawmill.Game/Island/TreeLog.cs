namespace Sawmill.Game.Island;

/// <summary>The template lower and upper log of one tree kind, from which restored storage slots take their look.</summary>
public sealed class TreeLog
{
    public LogScript? lowerLog;

    public LogScript? upperLog;
}
