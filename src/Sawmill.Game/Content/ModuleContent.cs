using System.Globalization;
using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

/// <summary>
/// The loadable contents of the production modules, one asset per unit and module (and per machine variant):
/// "Lumberjack-u-0", "Storage-u-0", "CleanMachine-u-m", "UnwrapMachine-u-m" and "PlankMachine-u-m".
/// </summary>
/// <remarks>
/// <para>Each content is built in world coordinates around its unit's anchor (<see cref="IslandLayout"/>), carries
/// its module's properties component at its root and starts hidden: the module shows it when it plays. The keys do
/// not name a world, so every world uses the same contents.</para>
/// <para>Each machine content is its kind's machine (<see cref="MachineContent"/>) with a sign, its output pile, its
/// loaders' hut and their path.</para>
/// </remarks>
public static partial class ModuleContent
{
    /// <summary>Machine variants registered per machine module and unit: the setting <c>_machines_index</c> picks one.</summary>
    public const int MachineVariants = 3;

    /// <summary>Log slots of each storage pile.</summary>
    public const int StorageSlots = 30;

    /// <summary>Smallest on-screen capital of a sign's label, in pixels, so it reads from the default view.</summary>
    public const float SignCapHeight = 11f;

    /// <summary>Registers every module content of the four units.</summary>
    public static void Register(Runtime runtime)
    {
        var looks = new ModuleLooks();
        for (int unit = 0; unit < IslandContent.UnitCount; unit++)
        {
            int u = unit;
            Add(runtime, LumberjackKey(u), root => BuildLumberjack(root, u, looks));
            Add(runtime, StorageKey(u), root => BuildStorage(root, u, looks));
            for (int variant = 0; variant < MachineVariants; variant++)
            {
                int m = variant;
                Add(runtime, MachineKey(LogCleaningSystem.KeyPrefix, u, m), root => BuildCleaning(root, u, m, looks));
                Add(runtime, MachineKey(UnwrapSystem.KeyPrefix, u, m), root => BuildUnwrapping(root, u, m, looks));
                Add(runtime, MachineKey(PlankCuttingSystem.KeyPrefix, u, m), root => BuildPlankCutting(root, u, m, looks));
            }
        }
    }

    /// <summary>The key of unit <paramref name="unit"/>'s lumberjack content.</summary>
    public static string LumberjackKey(int unit) => ModuleSystem.ContentKey(TreeLumberSystem.AssetKeyPrefix, unit, 0);

    /// <summary>The key of unit <paramref name="unit"/>'s storage content.</summary>
    public static string StorageKey(int unit) => ModuleSystem.ContentKey(StorageSystem.AssetKeyPrefix, unit, 0);

    /// <summary>The key of a machine content: prefix, unit and variant.</summary>
    public static string MachineKey(string prefix, int unit, int variant) => ModuleSystem.ContentKey(prefix, unit, variant);

    private static void Add(Runtime runtime, string key, Action<SceneObject> build) =>
        runtime.Assets.Register(key, new Template(key, root =>
        {
            build(root);
            root.SetActive(false);
        }));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A waypoint or marker object at world position <paramref name="at"/>.</summary>
    private static Transform Point(SceneObject parent, string name, Vector3 at)
    {
        var point = new SceneObject(parent.Runtime, name, parent.Transform);
        point.Transform.Position = at;
        return point.Transform;
    }

    /// <summary>A primitive part at local <paramref name="at"/> under <paramref name="parent"/>.</summary>
    private static SceneObject Part(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Material material) =>
        Primitive.Part(parent, name, shape, at, scale, material).SceneObject;

    /// <summary>
    /// A small hire hut at world <paramref name="at"/>, its door facing <paramref name="facingDegrees"/> about the
    /// vertical (0 faces the camera), with a board over the door; <paramref name="size"/> scales it.
    /// </summary>
    private static SceneObject Hut(SceneObject parent, string name, Vector3 at, float facingDegrees, string board, ModuleLooks looks, float size = 1)
    {
        var hut = new SceneObject(parent.Runtime, name, parent.Transform);
        hut.Transform.Position = at;
        hut.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facingDegrees * MathF.PI / 180f);
        hut.Transform.LocalScale = new Vector3(size);
        var t = hut.Transform;
        Part(t, "Walls", PrimitiveShape.Box, new Vector3(0, 0.6f, 0), new Vector3(1.7f, 1.2f, 1.4f), looks.HutWalls);
        Part(t, "Roof", PrimitiveShape.Cone, new Vector3(0, 1.6f, 0), new Vector3(2.3f, 0.9f, 2.0f), looks.HutRoof);
        Part(t, "Door", PrimitiveShape.Box, new Vector3(0, 0.45f, -0.71f), new Vector3(0.5f, 0.85f, 0.04f), looks.Door);
        Sign(t, new Vector3(0, 1.2f, -0.78f), board, looks);
        return hut;
    }

    /// <summary>A board with a label, facing the camera, at local <paramref name="at"/>.</summary>
    private static void Sign(Transform parent, Vector3 at, string label, ModuleLooks looks)
    {
        Part(parent, "Sign", PrimitiveShape.Box, at, new Vector3(1.3f, 0.32f, 0.05f), looks.SignBoard);
        var text = new SceneObject(parent.SceneObject.Runtime, "SignText", parent);
        text.Transform.LocalPosition = at + new Vector3(0, 0, -0.06f);
        text.Add(new WorldText { Text = label, Size = 0.4f, Color = looks.SignText, OutlineColor = looks.SignOutline, MinimumCapHeight = SignCapHeight, PlateColor = looks.SignPlate });
    }

    /// <summary>The shared materials of the module contents.</summary>
    private sealed class ModuleLooks
    {
        public Material HutWalls { get; } = new("HutWalls", new Vector4(0.84f, 0.66f, 0.43f, 1));
        public Material HutRoof { get; } = new("HutRoof", new Vector4(0.72f, 0.3f, 0.22f, 1));
        public Material Door { get; } = new("HutDoor", new Vector4(0.44f, 0.27f, 0.14f, 1));
        public Material SignBoard { get; } = new("SignBoard", new Vector4(0.95f, 0.88f, 0.7f, 1));
        public Vector4 SignText { get; } = new(0.36f, 0.2f, 0.08f, 1);
        public Vector4 SignOutline { get; } = new(1f, 0.96f, 0.86f, 0.85f);
        public Vector4 SignPlate { get; } = new(0.95f, 0.88f, 0.7f, 0.92f);
        public Material Pallet { get; } = new("Pallet", new Vector4(0.62f, 0.45f, 0.27f, 1));
        public Material Block { get; } = new("ChoppingBlock", new Vector4(0.55f, 0.36f, 0.2f, 1));
        public LogTemplates.Looks Logs { get; } = new();

        /// <summary>Paint of each machine kind (cleaning, unwrapping, plank cutting) by variant.</summary>
        public Material[,] MachinePaint { get; } = Paints();

        /// <summary>The machines' materials and builders.</summary>
        public MachineKit Kit => _kit ??= new MachineKit(MachinePaint);

        private MachineKit? _kit;

        private static Material[,] Paints()
        {
            Vector4[] kinds = [new(0.95f, 0.72f, 0.2f, 1), new(0.3f, 0.62f, 0.85f, 1), new(0.82f, 0.35f, 0.3f, 1)];
            var paints = new Material[kinds.Length, MachineVariants];
            for (int k = 0; k < kinds.Length; k++)
            {
                for (int v = 0; v < MachineVariants; v++)
                    paints[k, v] = new Material("MachinePaint" + k + "-" + v, Vector4.Lerp(kinds[k], Vector4.One, 0.12f * v) with { W = 1 });
            }

            return paints;
        }
    }
}
