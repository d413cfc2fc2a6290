using System.Numerics;

namespace Sawmill.Engine.Physics;

/// <summary>A cylinder with round ends (a log, a worker), along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private CapsuleAxis _axis = CapsuleAxis.Y;
    private float _height = 2;
    private float _radius = 0.5f;
    private Vector3 _center;

    /// <summary>Middle of the capsule in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            SettingsChanged();
        }
    }

    /// <summary>Radius in local space, before scale; grows with the larger of the two cross axes' scales.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            SettingsChanged();
        }
    }

    /// <summary>Length from tip to tip in local space, before scale (2 m by default); never shorter than the diameter.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            SettingsChanged();
        }
    }

    public CapsuleAxis Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            SettingsChanged();
        }
    }

    internal override float LocalReach => Center.Length() + MathF.Max(MathF.Abs(Height) * 0.5f, MathF.Abs(Radius));

    internal override WorldShape ComputeWorldShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        Vector3 localAxis;
        float lengthScale, crossScale;
        switch (Axis)
        {
            case CapsuleAxis.X:
                localAxis = Vector3.UnitX;
                lengthScale = scale.X;
                crossScale = MathF.Max(scale.Y, scale.Z);
                break;
            case CapsuleAxis.Z:
                localAxis = Vector3.UnitZ;
                lengthScale = scale.Z;
                crossScale = MathF.Max(scale.X, scale.Y);
                break;
            default:
                localAxis = Vector3.UnitY;
                lengthScale = scale.Y;
                crossScale = MathF.Max(scale.X, scale.Z);
                break;
        }

        float radius = MathF.Abs(Radius) * crossScale;
        float core = MathF.Max(0, MathF.Abs(Height) * 0.5f * lengthScale - radius);
        var center = t.TransformPoint(Center);
        var along = Vector3.Transform(localAxis, t.Rotation) * core;
        return WorldShape.Capsule(center - along, center + along, radius);
    }
}
