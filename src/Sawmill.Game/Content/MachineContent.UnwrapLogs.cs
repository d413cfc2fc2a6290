using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Content;

public static partial class MachineContent
{
    /// <summary>Half the width of an unwrapped log's square, as a share of the round log's diameter.</summary>
    public const float SquareHalfShare = 0.32f;

    /// <summary>
    /// The six moving logs of the unwrapping machines: a squared block dressed in four rounded bark pieces, so it
    /// looks like the round log it came in as until the machine peels them off.
    /// </summary>
    /// <remarks>
    /// <para>The root faces along its +Z (the way it travels) and holds the body and the movers. Child 0 is the log
    /// body, a box that the storages copy (a squared log); child 1 holds the side pieces, the two first sides (along
    /// ±X), the upper one and the bottom one, in that order, the first three bending with the machine; child 2 holds
    /// the light cut faces of the block, which show once the pieces are off.</para>
    /// <para>Each piece is half an elliptic cylinder proud of its face; together they make the round outline.</para>
    /// </remarks>
    public static UnwrapMachineLogs UnwrapLogs(LogTemplates.Looks looks)
    {
        var face = new Material("UnwrapCutFace", looks.Cap.Color);
        return new UnwrapMachineLogs
        {
            upperPineTree = UnwrapLog(TreeLogType.PineUpper, looks, face),
            lowerPineTree = UnwrapLog(TreeLogType.PineLower, looks, face),
            upperBloomTree = UnwrapLog(TreeLogType.BloomUpper, looks, face),
            lowerBloomTree = UnwrapLog(TreeLogType.BloomLower, looks, face),
            upperOakTree = UnwrapLog(TreeLogType.OakUpper, looks, face),
            lowerOakTree = UnwrapLog(TreeLogType.OakLower, looks, face),
        };
    }

    /// <summary>Half the width of the squared block of a log of <paramref name="kind"/>.</summary>
    public static float SquareHalfWidth(TreeLogType kind) => LogTemplates.SizeOf(kind).X * SquareHalfShare;

    private static Template UnwrapLog(TreeLogType kind, LogTemplates.Looks looks, Material faceLook) => new("UnwrapLog" + kind, root =>
    {
        var size = LogTemplates.SizeOf(kind);
        float d = size.X, length = size.Y;
        float h = d * SquareHalfShare;
        float a = d * 0.5f, b = (d * 0.5f) - h;
        var t = root.Transform;
        root.Add(new PhysicsBody { IsKinematic = true, Drag = 1.5f });
        root.Add(new BoxCollider { Size = new Vector3(2 * h, 2 * h, length) });

        var body = new SceneObject(root.Runtime, "Log", t);
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        body.Transform.LocalScale = new Vector3(2 * h, length, 2 * h);
        var core = body.AddComponent<MeshRenderer>();
        core.Shape = PrimitiveShape.Box;
        core.SharedMaterial = looks.Plain;
        var log = body.Add(new LogScript { logType = kind });

        var holder = new SceneObject(root.Runtime, "Sides", t);
        var sideA = Side(holder, "SideA", new Vector3(-h, 0, 0), new Vector3(-1, 0, 0), new Vector3(a, b, 2 * h), length, looks.Plain);
        var sideB = Side(holder, "SideB", new Vector3(h, 0, 0), new Vector3(1, 0, 0), new Vector3(a, b, 2 * h), length, looks.Plain);
        var upper = Side(holder, "SideUpper", new Vector3(0, h, 0), new Vector3(0, 1, 0), new Vector3(a, b, 2 * h), length, looks.Plain);
        var bottom = Side(holder, "SideBottom", new Vector3(0, -h, 0), new Vector3(0, -1, 0), new Vector3(a, b, 2 * h), length, looks.Plain);

        // The cut faces sit a hair outside the block, under the pieces, and close its ends.
        var faces = new SceneObject(root.Runtime, "CutFaces", t);
        const float proud = 0.004f;
        MeshRenderer[] cut =
        [
            Primitive.Part(faces.Transform, "FaceA", PrimitiveShape.Box, new Vector3(-h - proud, 0, 0), new Vector3(0.004f, 2 * h, length), faceLook),
            Primitive.Part(faces.Transform, "FaceB", PrimitiveShape.Box, new Vector3(h + proud, 0, 0), new Vector3(0.004f, 2 * h, length), faceLook),
            Primitive.Part(faces.Transform, "FaceUpper", PrimitiveShape.Box, new Vector3(0, h + proud, 0), new Vector3(2 * h, 0.004f, length), faceLook),
            Primitive.Part(faces.Transform, "FaceBottom", PrimitiveShape.Box, new Vector3(0, -h - proud, 0), new Vector3(2 * h, 0.004f, length), faceLook),
            Primitive.Part(faces.Transform, "FaceFront", PrimitiveShape.Box, new Vector3(0, 0, (length / 2) + proud), new Vector3(2 * h, 2 * h, 0.004f), faceLook),
            Primitive.Part(faces.Transform, "FaceBack", PrimitiveShape.Box, new Vector3(0, 0, -(length / 2) - proud), new Vector3(2 * h, 2 * h, 0.004f), faceLook),
        ];

        var sides = root.Add(new SideCutting
        {
            unWrapFirst2Sides = [sideA, sideB],
            upperSide = upper,
            bottomSide = bottom,
            upperValue = h,
            lowerValue = -h,
        });
        root.Add(new UnWrapLogMovement
        {
            logScript = log,
            sideCutting = sides,
            meshRenderers = [core, sideA.Renderer!, sideB.Renderer!, upper.Renderer!, bottom.Renderer!],
            cutFaces = cut,
        });
    });

    /// <summary>
    /// One side piece at <paramref name="at"/> on the block, bulging towards <paramref name="outward"/>: half an
    /// elliptic cylinder, <paramref name="shape"/>.X across the face and .Y proud of it, over a face .Z wide.
    /// </summary>
    private static UnwrapSidesProperties Side(SceneObject holder, string name, Vector3 at, Vector3 outward, Vector3 shape, float length, Material bark)
    {
        float a = shape.X, b = shape.Y, face = shape.Z;
        var piece = new SceneObject(holder.Runtime, name, holder.Transform);
        piece.Transform.LocalPosition = at;
        bool acrossX = outward.X != 0;
        // The cylinder stands along its Y: turned a quarter about X it lies along the log, its Z then across Y.
        var mesh = Primitive.Part(piece.Transform, "Mesh", PrimitiveShape.Cylinder, Vector3.Zero,
            acrossX ? new Vector3(2 * b, length, 2 * a) : new Vector3(2 * a, length, 2 * b), bark);
        mesh.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        piece.Add(new PhysicsBody { IsKinematic = true, Drag = 0.5f, Mass = 0.3f });
        var across = acrossX ? new Vector3(b, face * 0.95f, length) : new Vector3(face * 0.95f, b, length);
        piece.Add(new BoxCollider { Center = outward * (b / 2), Size = across });
        piece.Add(new BendWarpBinding { hingeOffset = length / 2 });
        return piece.Add(new UnwrapSidesProperties());
    }
}
