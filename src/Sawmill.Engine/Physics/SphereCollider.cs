using System.Numerics;

namespace Sawmill.Engine.Physics;

/// <summary>A ball; under uneven scale its radius grows with the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    /// <summary>Middle of the ball in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            SettingsChanged();
        }
    }

    /// <summary>Radius in the object's local space, before its scale (0.5 m by default).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            SettingsChanged();
        }
    }

    internal override float LocalReach => Center.Length() + MathF.Abs(Radius);

    internal override WorldShape ComputeWorldShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        float radius = MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var center = t.TransformPoint(Center);
        return WorldShape.Capsule(center, center, radius);
    }
}
