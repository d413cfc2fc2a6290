using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>
/// Slides its object along x by <see cref="pos"/> from <see cref="wpos"/>, with a pair of bend points kept
/// <see cref="gap"/> to either side.
/// </summary>
/// <remarks>The bend points are plain markers: the game bends no meshes, so they only show where a bend would sit.</remarks>
public sealed class Scroll : Behaviour
{
    public float pos;

    public float gap = 0.5f;

    /// <summary>The object's rest position.</summary>
    public System.Numerics.Vector3 wpos;

    /// <summary>The two bend points: [0] ahead of the object, [1] behind.</summary>
    public Transform[] bends = [];

    protected override void Update()
    {
        if (bends.Length >= 2)
        {
            SetX(bends[1], pos - gap);
            SetX(bends[0], pos + gap);
        }

        var p = Transform.Position;
        Transform.Position = p with { X = wpos.X + pos };
    }

    private static void SetX(Transform? t, float x)
    {
        if (t.Exists())
            t.LocalPosition = t.LocalPosition with { X = x };
    }
}
