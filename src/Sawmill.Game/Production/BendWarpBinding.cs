using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>
/// Bends the piece it sits on by a machine's <see cref="BendWarp"/>: while the piece is still part of its log, it
/// turns outward about its back end by the bend the zone gives at the piece's resting place.
/// </summary>
/// <remarks>
/// The log runs along its holder's +Z; "outward" is from the holder's axis to the piece's resting place. A piece that
/// has come off its holder (fallen) or lost its source is left alone.
/// </remarks>
public sealed class BendWarpBinding : Behaviour
{
    /// <summary>The zone that bends this piece; set each time its log enters a machine.</summary>
    public BendWarp? source;

    /// <summary>Distance from the piece's origin back (along -Z) to the edge it bends about, in its holder's units.</summary>
    public float hingeOffset = 0.5f;

    /// <summary>The log's holder of side pieces; the piece bends only while it is one of its children.</summary>
    public Transform? holder;

    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private float _appliedDegrees;

    /// <summary>Takes <paramref name="warp"/> as the source and, while the piece is on its log, its present pose as the unbent one.</summary>
    public void Bind(BendWarp? warp)
    {
        source = warp;
        _appliedDegrees = 0;
        if (holder is not null && Transform.Parent == holder)
        {
            _restPosition = Transform.LocalPosition;
            _restRotation = Transform.LocalRotation;
        }
    }

    /// <summary>The bend last applied, in degrees.</summary>
    public float AppliedDegrees => _appliedDegrees;

    protected override void LateUpdate()
    {
        if (source is null || holder is null || Transform.Parent != holder || source.IsDestroyed)
            return;
        float degrees = source.BendAt(holder.TransformPoint(_restPosition));
        if (degrees == _appliedDegrees)
            return;
        _appliedDegrees = degrees;
        var outward = new Vector3(_restPosition.X, _restPosition.Y, 0);
        if (outward.LengthSquared() < 1e-8f)
            return;
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, outward));
        var turn = Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
        var hinge = _restPosition - new Vector3(0, 0, hingeOffset);
        Transform.LocalPosition = hinge + Vector3.Transform(new Vector3(0, 0, hingeOffset), turn);
        Transform.LocalRotation = turn * _restRotation;
    }
}
