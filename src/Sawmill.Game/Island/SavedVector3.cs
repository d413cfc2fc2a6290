using System.Numerics;

namespace Sawmill.Game.Island;

/// <summary>A 3D vector of floats as saved records write it: the fields "x", "y" and "z".</summary>
public sealed class SavedVector3
{
    public float x;
    public float y;
    public float z;

    public static SavedVector3 From(Vector3 value) => new SavedVector3().Set(value);

    /// <summary>Overwrites the record with <paramref name="value"/>.</summary>
    public SavedVector3 Set(Vector3 value)
    {
        x = value.X;
        y = value.Y;
        z = value.Z;
        return this;
    }

    public Vector3 ToVector3() => new(x, y, z);
}
