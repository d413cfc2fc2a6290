namespace Sawmill.Game.Island;

/// <summary>The extended super lumberjack that stays 4 s after its swing, as the plain one does.</summary>
public sealed class SuperLumberJackUltra : SuperLumberJackExtended
{
    protected override float HideAfterSwingSeconds => 4;
}
