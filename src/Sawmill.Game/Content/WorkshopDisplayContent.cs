using System.Collections;
using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Routines;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Content;

/// <summary>
/// A small workshop yard beside the path below the sawmill, showing the scene's wood tools at work: a block sawn into
/// pieces on a bench, sawn faces sliding off a log, a cleaning handle swinging, a piece broken by a cutter and a stack
/// of golden planks. Each loops on its own; nothing in it takes taps or touches play.
/// </summary>
public static class WorkshopDisplayContent
{
    /// <summary>Where the yard stands, clear of the path, the huts and the trucks.</summary>
    public static readonly Vector3 YardPosition = new(-3.9f, 0, -8.8f);

    /// <summary>The layer of the yard's colliders, which taps pass through to the ground below.</summary>
    public const int YardLayer = 9;

    /// <summary>Seconds the faces rest once all three are out, before they slide back in.</summary>
    public const double FacesRestSeconds = 2;

    /// <summary>Seconds between the cleaning handle's swings.</summary>
    public const double HandleSwingPeriod = 5;

    private static readonly Vector4 s_plankColor = new(0.93f, 0.78f, 0.52f, 1);
    private static readonly Vector4 s_barkColor = new(0.55f, 0.36f, 0.2f, 1);
    private static readonly Vector4 s_steel = new(0.78f, 0.82f, 0.86f, 1);
    private static readonly Vector4 s_frame = new(0.55f, 0.42f, 0.3f, 1);
    private static readonly Vector4 s_red = new(0.85f, 0.25f, 0.2f, 1);

    /// <summary>Builds the yard under a new "WorkshopYard" root.</summary>
    public static SceneObject Build(Runtime runtime)
    {
        var yard = new SceneObject(runtime, "WorkshopYard");
        yard.Transform.Position = YardPosition;
        var looks = new Looks();
        var t = yard.Transform;
        // A tap on the yard is a tap on the ground: the boost, not a stop at the yard's colliders.
        runtime.Taps.LayerMask &= ~(1 << YardLayer);
        var floor = Primitive.Part(t, "Yard Floor", PrimitiveShape.Box, new Vector3(0, 0.05f, 0), new Vector3(4.8f, 0.1f, 3.2f), looks.Floor).SceneObject;
        // The floor catches the broken fragments.
        floor.Add(new BoxCollider());

        SawBench(yard, looks);
        SlidingFaces(yard, looks);
        CleaningHandle(yard, looks);
        Cutter(yard, looks);
        GoldenStack(yard, looks);
        foreach (var collider in yard.GetComponentsInChildren<Collider>(includeInactive: true))
            collider.SceneObject.Layer = YardLayer;
        return yard;
    }

    // The uncut block rides to the saw, is swapped for the cut block, which rides on; its top plank comes off and
    // slides down to the ground.
    private static void SawBench(SceneObject yard, Looks looks)
    {
        var runtime = yard.Runtime;
        var bench = Primitive.Node(yard, "Saw Bench", new Vector3(0, 0, 0.85f));
        var b = bench.Transform;
        Primitive.Part(b, "Bench Top", PrimitiveShape.Box, new Vector3(0, 0.45f, 0), new Vector3(4.2f, 0.1f, 0.8f), looks.Frame);
        foreach (float x in (float[])[-1.9f, 1.9f])
            Primitive.Part(b, "Bench Leg", PrimitiveShape.Box, new Vector3(x, 0.22f, 0), new Vector3(0.12f, 0.4f, 0.7f), looks.Frame);
        var saw = Primitive.Part(b, "Saw", PrimitiveShape.Cylinder, new Vector3(0, 0.75f, 0.1f), new Vector3(0.6f, 0.04f, 0.6f), looks.Steel);
        saw.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Primitive.Part(b, "Saw Guard", PrimitiveShape.Box, new Vector3(0, 1.08f, 0.1f), new Vector3(0.4f, 0.08f, 0.5f), looks.Red);

        var start = Primitive.Node(bench, "Block Start", new Vector3(1.7f, 0.72f, 0));
        var atSaw = Primitive.Node(bench, "At Saw", new Vector3(0, 0.72f, 0));
        var benchEnd = Primitive.Node(bench, "Bench End", new Vector3(-1.6f, 0.72f, 0));
        var plankStart = Primitive.Node(bench, "Plank Start", new Vector3(-1.6f, 0.9f, 0));
        var plankDrop = Primitive.Node(bench, "Plank Drop", new Vector3(-2.15f, 0.7f, -0.4f));
        var plankGround = Primitive.Node(bench, "Plank Ground", new Vector3(-2.2f, 0.18f, -0.9f));

        // The cut block: the top plank first (the piece that comes off), then the rest.
        var cut = new SceneObject(runtime, "Cut Block", b);
        cut.Transform.Position = atSaw.Transform.Position;
        cut.Transform.Rotation = Transform.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        cut.Transform.LocalScale = new Vector3(1, 1, 0);
        Primitive.Part(cut.Transform, "Top Plank", PrimitiveShape.Box, new Vector3(0, 0.17f, 0), new Vector3(0.5f, 0.1f, 0.8f), looks.Plank);
        Primitive.Part(cut.Transform, "Lower Block", PrimitiveShape.Box, new Vector3(0, -0.05f, 0), new Vector3(0.5f, 0.32f, 0.8f), looks.Plank);

        var piece = new SceneObject(runtime, "Sawn Plank", b);
        Primitive.Part(piece.Transform, "Plank", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.5f, 0.1f, 0.8f), looks.Plank);
        var pieceRun = new BlockMovement
        {
            _currentMovement = NoOfMovement.SecondChildMovement,
            movementType = MovementType.CatmullRom,
            startPoint = plankStart.Transform,
            pathTrans = [plankStart.Transform, plankDrop.Transform, plankGround.Transform],
            path = new Vector3[3],
            speed = 1.2f,
        };
        piece.SetActive(false);
        AddDisabled(piece, pieceRun);

        var cutRun = new BlockMovement
        {
            _currentMovement = NoOfMovement.ChildMovement,
            pathTrans = [atSaw.Transform, benchEnd.Transform],
            path = new Vector3[2],
            speed = 3,
            blockAfterCutting = cut,
            _childBlock = piece,
        };
        AddDisabled(cut, cutRun);

        var block = new SceneObject(runtime, "Wood Block", b);
        var whole = new SceneObject(runtime, "Uncut Block", block.Transform);
        Primitive.Part(whole.Transform, "Bark", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.56f, 0.46f, 0.8f), looks.Bark);
        Primitive.Part(whole.Transform, "End", PrimitiveShape.Box, new Vector3(0, 0, 0.41f), new Vector3(0.48f, 0.38f, 0.02f), looks.Plank);
        var blockRun = new BlockMovement
        {
            _currentMovement = NoOfMovement.ParentMovement,
            startPoint = start.Transform,
            pathTrans = [start.Transform, atSaw.Transform],
            path = new Vector3[2],
            delay = 0.35f,
            woodBlock = whole,
            blockAfterCutting = cut,
        };
        AddDisabled(block, blockRun);
        bench.Add(new SawLoop { block = blockRun, cut = cutRun, piece = pieceRun, atSaw = atSaw.Transform });
    }

    // A behaviour can only be switched off once on its object; the object is off meanwhile so it does not start.
    private static void AddDisabled(SceneObject holder, Behaviour behaviour)
    {
        bool active = holder.ActiveSelf;
        holder.SetActive(false);
        holder.Add(behaviour);
        behaviour.Enabled = false;
        holder.SetActive(active);
    }

    // Three sawn faces on a log slide out towards the path in turn. Their parents face the other way, so each face's
    // local x grows as it moves along world −x.
    private static void SlidingFaces(SceneObject yard, Looks looks)
    {
        var runtime = yard.Runtime;
        var stand = Primitive.Node(yard, "Sawn Log", new Vector3(1.05f, 0, -0.55f));
        var s = stand.Transform;
        Primitive.Part(s, "Log", PrimitiveShape.Box, new Vector3(0.45f, 0.4f, 0), new Vector3(0.7f, 0.6f, 0.8f), looks.Bark);
        var faces = new SceneObject[3];
        float[] limits = [0.45f, 0.8f, 1.15f];
        for (int i = 0; i < 3; i++)
        {
            var holder = Primitive.Node(stand, "Face Holder " + (i + 1), new Vector3(0, 0.22f + i * 0.2f, 0));
            holder.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
            var face = new SceneObject(runtime, "Log Face " + (i + 1), holder.Transform);
            Primitive.Part(face.Transform, "Board", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.55f, 0.16f, 0.78f), looks.Plank);
            faces[i] = face;
        }

        var manager = new WoodBlockManger
        {
            logFace1 = faces[0],
            logFace2 = faces[1],
            logFace3 = faces[2],
            speed = 0.5f,
            stopPositionXLog1 = limits[0],
            stopPositionXLog2 = limits[1],
            stopPositionXLog3 = limits[2],
        };
        stand.Add(manager);
        stand.Add(new FacesLoop { manager = manager });
    }

    // The handle's rail sits on world z 0, so the handle's local z is a world z, as the machine expects.
    private static void CleaningHandle(SceneObject yard, Looks looks)
    {
        var runtime = yard.Runtime;
        var stand = Primitive.Node(yard, "Cleaning Stand", new Vector3(-0.9f, 0, -0.7f));
        var s = stand.Transform;
        Primitive.Part(s, "Base", PrimitiveShape.Box, new Vector3(0, 0.25f, 0), new Vector3(0.8f, 0.3f, 1.3f), looks.Frame);
        Primitive.Part(s, "Log", PrimitiveShape.Cylinder, new Vector3(0, 0.55f, 0), new Vector3(0.35f, 0.55f, 0.35f), looks.Bark)
            .Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var left = Primitive.Node(stand, "Left Point", new Vector3(0, 0.8f, -0.5f));
        var right = Primitive.Node(stand, "Right Point", new Vector3(0, 0.8f, 0.5f));
        var rail = new SceneObject(runtime, "Handle Rail", s);
        rail.Transform.Position = new Vector3(s.Position.X, 0, 0);
        var handle = new SceneObject(runtime, "Handle", rail.Transform);
        handle.Transform.Position = right.Transform.Position;
        Primitive.Part(handle.Transform, "Grip", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.9f, 0.1f, 0.12f), looks.Red);
        Primitive.Part(handle.Transform, "Brush", PrimitiveShape.Box, new Vector3(0, -0.12f, 0), new Vector3(0.6f, 0.12f, 0.1f), looks.Steel);
        stand.Add(new HandleLoop { handle = handle.Transform, leftPoint = left.Transform, rightPoint = right.Transform });
    }

    // A cutter drops through a piece; a second later the piece falls apart and its fragments tumble onto the floor.
    private static void Cutter(SceneObject yard, Looks looks)
    {
        var runtime = yard.Runtime;
        var stand = Primitive.Node(yard, "Cutter Stand", new Vector3(-1.85f, 0, -0.6f));
        var s = stand.Transform;
        foreach (float x in (float[])[-0.5f, 0.5f])
            Primitive.Part(s, "Post", PrimitiveShape.Box, new Vector3(x, 0.9f, 0.35f), new Vector3(0.1f, 1.6f, 0.1f), looks.Frame);
        Primitive.Part(s, "Beam", PrimitiveShape.Box, new Vector3(0, 1.72f, 0.35f), new Vector3(1.1f, 0.1f, 0.12f), looks.Frame);
        Primitive.Part(s, "Block Rest", PrimitiveShape.Box, new Vector3(0, 0.2f, 0), new Vector3(0.8f, 0.2f, 0.8f), looks.Frame);

        var piece = new SceneObject(runtime, "Breakable Piece", s);
        piece.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        piece.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(0.6f, 0.5f, 0.6f) });
        // The whole piece must be the first child: it is what the break switches off.
        var whole = new SceneObject(runtime, "Whole", piece.Transform);
        Primitive.Part(whole.Transform, "Wood", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.5f, 0.4f, 0.5f), looks.Plank);
        var wholeBox = whole.Add(new BoxCollider { Size = new Vector3(0.5f, 0.4f, 0.5f) });
        var fragments = new SceneObject[4];
        var homes = new Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            var fragment = new SceneObject(runtime, "Fragment", piece.Transform) { Tag = TriggerManager.LogTag };
            homes[i] = new Vector3(i % 2 == 0 ? -0.13f : 0.13f, i < 2 ? -0.1f : 0.1f, 0);
            fragment.Transform.LocalPosition = homes[i];
            Primitive.Part(fragment.Transform, "Chunk", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.23f, 0.18f, 0.48f), i % 3 == 0 ? looks.Bark : looks.Plank);
            fragment.Add(new BoxCollider { Size = new Vector3(0.23f, 0.18f, 0.48f) });
            fragment.Add(new PhysicsBody { IsKinematic = true });
            fragment.SetActive(false);
            fragments[i] = fragment;
        }

        piece.Add(new TriggerManager { child = fragments });

        var blade = new SceneObject(runtime, "Cutter", s) { Tag = TriggerManager.CutterTag };
        blade.Transform.LocalPosition = new Vector3(0, CutterLoop.RaisedY, 0.05f);
        Primitive.Part(blade.Transform, "Blade", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.9f, 0.3f, 0.04f), looks.Steel);
        Primitive.Part(blade.Transform, "Back", PrimitiveShape.Box, new Vector3(0, 0.17f, 0), new Vector3(0.9f, 0.06f, 0.08f), looks.Red);
        blade.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(0.9f, 0.3f, 0.04f) });
        stand.Add(new CutterLoop { blade = blade.Transform, whole = whole, wholeBox = wholeBox, fragments = fragments, homes = homes });
    }

    // Finished golden planks with a sparkle over them; the sparkles are put on by the editing step, run here.
    private static void GoldenStack(SceneObject yard, Looks looks)
    {
        var stack = Primitive.Node(yard, "Golden Planks", new Vector3(1.85f, 0.1f, 0.95f));
        var planks = new List<Transform>();
        for (int i = 0; i < 3; i++)
            planks.Add(Primitive.Part(stack.Transform, "Golden Plank", PrimitiveShape.Box, new Vector3(0, 0.06f + i * 0.12f, 0), new Vector3(0.8f, 0.1f, 0.45f), looks.Gold).Transform);
        var over = stack.Transform.Position + new Vector3(0, 0.5f, 0);
        var assign = stack.Add(new AssignGoldenEffect { parentObjects = planks, goldenEffect = GoldenSparkle(over) });
        assign.Apply();
    }

    /// <summary>
    /// A cluster of golden glints turning slowly, posed at world <paramref name="at"/>. Built from shapes rather than
    /// particles, so the yard draws nothing from the game's random numbers.
    /// </summary>
    public static Template GoldenSparkle(Vector3 at) => new("GoldenEffect", root =>
    {
        root.Transform.Position = at;
        var gold = new Material("Golden Glint", new Vector4(1f, 0.9f, 0.45f, 1));
        (float X, float Y, float Z, float Size)[] glints = [(-0.3f, 0.05f, 0, 0.12f), (0.25f, 0.2f, 0.1f, 0.09f), (0.05f, -0.1f, -0.15f, 0.07f)];
        foreach (var (x, y, z, size) in glints)
        {
            var glint = Primitive.Part(root.Transform, "Glint", PrimitiveShape.Box, new Vector3(x, y, z), new Vector3(size, size, size * 0.3f), gold);
            glint.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        }

        root.Transform.LocalRotateBy(new Vector3(0, 360, 0), 6).SetEase(EaseType.Linear).SetLoops(-1);
    });

    private sealed class Looks
    {
        public Material Floor { get; } = new("Yard Floor", new Vector4(0.74f, 0.72f, 0.66f, 1));
        public Material Frame { get; } = new("Yard Frame", s_frame);
        public Material Steel { get; } = new("Yard Steel", s_steel);
        public Material Red { get; } = new("Yard Red", s_red);
        public Material Plank { get; } = new("Yard Plank", s_plankColor);
        public Material Bark { get; } = new("Yard Bark", s_barkColor);
        public Material Gold { get; } = new("Yard Gold", new Vector4(0.98f, 0.78f, 0.25f, 1));
    }

    // Starts the saw's block over once its plank has slid away.
    private sealed class SawLoop : Behaviour
    {
        public BlockMovement? block;
        public BlockMovement? cut;
        public BlockMovement? piece;
        public Transform? atSaw;

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            if (block is null || cut is null || piece is null || atSaw is null)
                yield break;
            var pieceOut = new WaitUntil(() => piece.SceneObject.ActiveSelf);
            var pieceGone = new WaitUntil(() => !piece.SceneObject.ActiveSelf);
            var rest = new WaitSeconds(1.5);
            while (true)
            {
                block.Enabled = true;
                yield return pieceOut;
                yield return pieceGone;
                yield return rest;
                block.Enabled = false;
                cut.Enabled = false;
                piece.Enabled = false;
                var whole = block.woodBlock!.Transform;
                whole.LocalScale = Vector3.One;
                var c = cut.Transform;
                c.Position = atSaw.Position;
                c.Rotation = Transform.LookRotation(-Vector3.UnitX, Vector3.UnitY);
                c.LocalScale = new Vector3(1, 1, 0);
                if (c.GetChild(0).SceneObject.GetComponent<Renderer>() is { } top)
                    top.Enabled = true;
            }
        }
    }

    // Slides the faces back in once all three have been out a while.
    private sealed class FacesLoop : Behaviour
    {
        public WoodBlockManger? manager;
        private double _restLeft = FacesRestSeconds;

        protected override void Update()
        {
            if (manager is not { logFace1: { } f1, logFace2: { } f2, logFace3: { } f3 })
                return;
            if (f3.Transform.LocalPosition.X < manager.stopPositionXLog3)
                return;
            _restLeft -= Time.DeltaTime;
            if (_restLeft > 0)
                return;
            _restLeft = FacesRestSeconds;
            f1.Transform.LocalPosition = Vector3.Zero;
            f2.Transform.LocalPosition = Vector3.Zero;
            f3.Transform.LocalPosition = Vector3.Zero;
        }
    }

    // The handle swings once when its machine starts, so every few seconds the handle goes back to the right and a
    // fresh machine takes the place of the last.
    private sealed class HandleLoop : Behaviour
    {
        public Transform? handle;
        public Transform? leftPoint;
        public Transform? rightPoint;
        private CleanLogMachineTier2? _current;

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            if (handle is null || rightPoint is null)
                yield break;
            var wait = new WaitSeconds(HandleSwingPeriod);
            while (true)
            {
                if (_current.Exists())
                    Runtime.Destroy(_current);
                handle.Position = rightPoint.Position;
                _current = SceneObject.Add(new CleanLogMachineTier2 { cleanLogHandle = handle.SceneObject, leftPoint = leftPoint, rightPoint = rightPoint });
                yield return wait;
            }
        }
    }

    // Drops the cutter through the piece, then mends the piece for the next cut.
    private sealed class CutterLoop : Behaviour
    {
        public const float RaisedY = 1.45f;
        public const float LoweredY = 0.45f;

        public Transform? blade;
        public SceneObject? whole;
        public BoxCollider? wholeBox;
        public SceneObject[] fragments = [];
        public Vector3[] homes = [];

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            if (blade is null || whole is null || wholeBox is null)
                yield break;
            var ready = new WaitSeconds(1);
            var down = new WaitSeconds(2);
            var settle = new WaitSeconds(3);
            while (true)
            {
                yield return ready;
                blade.LocalMoveY(LoweredY, 0.35).SetEase(EaseType.InQuad).SetRecyclable();
                yield return down;
                blade.LocalMoveY(RaisedY, 0.8).SetRecyclable();
                yield return settle;
                for (int i = 0; i < fragments.Length; i++)
                {
                    var fragment = fragments[i];
                    fragment.SetActive(false);
                    if (fragment.GetComponent<PhysicsBody>() is { } body)
                    {
                        body.IsKinematic = true;
                        body.Velocity = Vector3.Zero;
                    }

                    fragment.Transform.LocalPosition = homes[i];
                    fragment.Transform.LocalRotation = Quaternion.Identity;
                }

                whole.SetActive(true);
                wholeBox.Enabled = true;
            }
        }
    }
}
