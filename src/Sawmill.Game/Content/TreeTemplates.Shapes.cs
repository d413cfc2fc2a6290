using System.Numerics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

public static partial class TreeTemplates
{
    /// <summary>Height of every stump; the trunk stands on it, so its pieces start at this height.</summary>
    public const float StumpHeight = 0.35f;

    /// <summary>How far the felled trunk tilts from upright, in degrees: flat, so the logs cut from it lie on the ground.</summary>
    public const float FallDegrees = 90f;

    /// <summary>How far beside the stump the trunk's foot lands when it falls, along the model's +X, in metres.</summary>
    public const float FallReach = 0.3f;

    /// <summary>How far from the trunk a lumberjack stands to chop, in metres.</summary>
    public const float ChopReach = 0.8f;

    private enum Tone
    {
        Crown,
        Top,
        LeafA,
        LeafB,
    }

    /// <summary>One piece of a crown, placed in the trunk's frame (y up from the stump's top).</summary>
    private readonly record struct Piece(PrimitiveShape Shape, Vector3 Position, Vector3 Scale, Tone Tone);

    /// <summary>The lower and upper log kinds a tree of <paramref name="kind"/> is cut into.</summary>
    public static (TreeLogType Lower, TreeLogType Upper) LogsOf(TreeType kind) => kind switch
    {
        TreeType.PineTree => (TreeLogType.PineLower, TreeLogType.PineUpper),
        TreeType.OakTree => (TreeLogType.OakLower, TreeLogType.OakUpper),
        TreeType.BloomTree => (TreeLogType.BloomLower, TreeLogType.BloomUpper),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Trees are pine, oak or bloom."),
    };

    /// <summary>Length of one trunk piece of <paramref name="kind"/>: both logs of a tree are this long.</summary>
    public static float PieceLength(TreeType kind) => LogTemplates.SizeOf(LogsOf(kind).Lower).Y;

    /// <summary>Where the foot of a fallen trunk of <paramref name="kind"/> lies, in the model's frame: beside the stump, resting on the ground.</summary>
    public static Vector3 FallFoot(TreeType kind) => new(FallReach, LogTemplates.SizeOf(LogsOf(kind).Lower).X * 0.5f, 0);

    /// <summary>Height of the sparkle over a golden tree of <paramref name="kind"/>, above its origin.</summary>
    public static float SparkleHeight(TreeType kind) => kind switch
    {
        TreeType.OakTree => 3.3f,
        TreeType.BloomTree => 3.2f,
        _ => 3.5f,
    };

    /// <summary>Layered cones for a pine, round heads for an oak and a bloom tree.</summary>
    private static Piece[] Cones(TreeType kind) => kind switch
    {
        TreeType.OakTree =>
        [
            new(PrimitiveShape.Sphere, new(0, 2.55f, 0), new(2.4f, 2.0f, 2.4f), Tone.Crown),
            new(PrimitiveShape.Sphere, new(0.55f, 3.25f, 0.2f), new(1.5f, 1.3f, 1.5f), Tone.Top),
            new(PrimitiveShape.Sphere, new(-0.6f, 3.0f, -0.35f), new(1.3f, 1.15f, 1.3f), Tone.Top),
        ],
        TreeType.BloomTree =>
        [
            new(PrimitiveShape.Sphere, new(0, 2.5f, 0), new(2.2f, 1.8f, 2.2f), Tone.Crown),
            new(PrimitiveShape.Sphere, new(-0.3f, 3.25f, 0.25f), new(1.3f, 1.1f, 1.3f), Tone.Top),
            new(PrimitiveShape.Sphere, new(0.7f, 2.95f, -0.3f), new(1.1f, 0.95f, 1.1f), Tone.Top),
        ],
        _ =>
        [
            new(PrimitiveShape.Cone, new(0, 1.9f, 0), new(2.0f, 1.5f, 2.0f), Tone.Crown),
            new(PrimitiveShape.Cone, new(0, 2.75f, 0), new(1.6f, 1.35f, 1.6f), Tone.Crown),
            new(PrimitiveShape.Cone, new(0, 3.5f, 0), new(1.1f, 1.2f, 1.1f), Tone.Top),
        ],
    };

    /// <summary>The loose leaf pieces around the crown, which drop while the tree is cut.</summary>
    private static Piece[] LeafPieces(TreeType kind)
    {
        var pieces = new List<Piece>();
        switch (kind)
        {
            case TreeType.OakTree:
                Ring(pieces, PrimitiveShape.Sphere, new(0, 2.15f, 0), 1.05f, 6, 0.2f, new Vector3(0.62f));
                Ring(pieces, PrimitiveShape.Sphere, new(0, 2.95f, 0), 0.95f, 4, 0.9f, new Vector3(0.55f));
                Ring(pieces, PrimitiveShape.Sphere, new(0, 3.55f, 0), 0.35f, 2, 0.4f, new Vector3(0.5f));
                break;
            case TreeType.BloomTree:
                Ring(pieces, PrimitiveShape.Sphere, new(0, 2.1f, 0), 0.98f, 6, 0.5f, new Vector3(0.52f));
                Ring(pieces, PrimitiveShape.Sphere, new(0, 2.9f, 0), 0.85f, 4, 1.1f, new Vector3(0.46f));
                Ring(pieces, PrimitiveShape.Sphere, new(0, 3.6f, 0), 0.3f, 2, 0.2f, new Vector3(0.42f));
                break;
            default:
                Ring(pieces, PrimitiveShape.Cone, new(0, 1.35f, 0), 0.88f, 6, 0.3f, new Vector3(0.55f, 0.5f, 0.55f));
                Ring(pieces, PrimitiveShape.Cone, new(0, 2.2f, 0), 0.7f, 4, 0.9f, new Vector3(0.45f, 0.42f, 0.45f));
                Ring(pieces, PrimitiveShape.Cone, new(0, 3.0f, 0), 0.46f, 3, 0.1f, new Vector3(0.36f, 0.34f, 0.36f));
                break;
        }

        return pieces.ToArray();
    }

    private static void Ring(List<Piece> pieces, PrimitiveShape shape, Vector3 center, float radius, int count, float phase, Vector3 scale)
    {
        for (int i = 0; i < count; i++)
        {
            float a = phase + MathF.Tau * i / count;
            var at = center + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
            pieces.Add(new Piece(shape, at, scale, (pieces.Count & 1) == 0 ? Tone.LeafA : Tone.LeafB));
        }
    }

    /// <summary>Angles (degrees about the trunk, 0 = +X, 90 = +Z) of the chips of one cut, first chip first.</summary>
    /// <remarks>The chips come off from the side the lumberjack stands on, alternating round the trunk.</remarks>
    private static float[] ChipAngles(float facing) =>
    [
        facing, facing - 40, facing + 40, facing - 80, facing + 80, facing - 120, facing + 120, facing - 160, facing + 160,
    ];

    private static Material ToneOf(KindLooks looks, Tone tone) => tone switch
    {
        Tone.Top => looks.Top,
        Tone.LeafA => looks.LeafA,
        Tone.LeafB => looks.LeafB,
        _ => looks.Crown,
    };
}
