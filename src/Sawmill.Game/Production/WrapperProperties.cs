using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Production;

/// <summary>Where a bend-warp deformer starts and ends a move; nothing in the game moves it.</summary>
[Serializable]
public sealed class WrapperProperties
{
    /// <summary>Seconds of the move.</summary>
    public const double MoveSeconds = 4;

    public BendWarp? wrapper;
    public Transform? wrapInitPos;
    public Transform? wrapEndPos;

    /// <summary>Puts the deformer at the start point and moves it to the end point.</summary>
    public void MoveWrapper()
    {
        if (!wrapper.Exists() || !wrapInitPos.Exists() || !wrapEndPos.Exists())
            return;
        wrapper.Transform.Position = wrapInitPos.Position;
        wrapper.Transform.MoveTo(wrapEndPos.Position, MoveSeconds).OnComplete(WrapperMoved);
    }

    private void WrapperMoved()
    {
    }
}
