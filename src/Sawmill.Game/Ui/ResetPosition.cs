using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>Remembers its local position when switched on and returns to it when switched off, whatever moved it meanwhile.</summary>
public sealed class ResetPosition : Behaviour
{
    // The position keeps the name its scenes give it.
#pragma warning disable IDE1006
    public Vector3 _defaultPosition;
#pragma warning restore IDE1006

    protected override void OnEnable() => _defaultPosition = Transform.LocalPosition;

    protected override void OnDisable() => Transform.LocalPosition = _defaultPosition;
}
