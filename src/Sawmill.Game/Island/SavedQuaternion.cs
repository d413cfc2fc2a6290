using System.Numerics;

namespace Sawmill.Game.Island;

/// <summary>A rotation as saved records write it: the quaternion fields "x", "y", "z" and "w".</summary>
public sealed class SavedQuaternion
{
    public float x;
    public float y;
    public float z;
    public float w = 1;

    public static SavedQuaternion From(Quaternion value) => new SavedQuaternion().Set(value);

    /// <summary>Overwrites the record with <paramref name="value"/>.</summary>
    public SavedQuaternion Set(Quaternion value)
    {
        x = value.X;
        y = value.Y;
        z = value.Z;
        w = value.W;
        return this;
    }

    /// <summary>The rotation, normalised; a record of zeros (nothing usable saved) reads as no rotation.</summary>
    public Quaternion ToQuaternion()
    {
        var q = new Quaternion(x, y, z, w);
        float length = q.Length();
        return length > 1e-6f && float.IsFinite(length) ? Quaternion.Normalize(q) : Quaternion.Identity;
    }
}
