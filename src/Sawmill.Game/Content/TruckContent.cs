using System.Globalization;
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Content;

/// <summary>
/// A unit's truck, its two loaders and its roads, built into the unit's plank-cutting content: the truck hides until
/// it is called, comes up from the dock to the plank pile, and takes its load down to the dock and back to the gem
/// stash on the road along the island's front.
/// </summary>
/// <remarks>
/// <para>The roads are world positions, the same in every world; both environments share the island's layout, so
/// their road sets run alike. The going road ends with the stash's approach (its last three points), to which the
/// truck lesson skips.</para>
/// <para>The truck faces local +Z (its cab); the tailgate is at the back of the bed. The bed holds
/// <see cref="BedSlots"/> planks, which is also its capacity.</para>
/// </remarks>
public static class TruckContent
{
    /// <summary>Planks the truck's bed holds.</summary>
    public const int BedSlots = 10;

    /// <summary>Truck loaders per truck.</summary>
    public const int Loaders = 2;

    /// <summary>Planks a truck loader carries at most in one trip.</summary>
    public const int HandPlanks = 3;

    /// <summary>The road along the island's front, in world z.</summary>
    public const float RoadZ = -7.6f;

    /// <summary>Where trucks appear and vanish: the land end of the dock, in world units.</summary>
    public static readonly Vector3 Gate = new(0, 0, -19.5f);

    /// <summary>Where the road from the dock meets the front road, in world units.</summary>
    public static readonly Vector3 RoadBend = new(1.6f, 0, -9.2f);

    /// <summary>Where a truck stands to unload: on the front road before the gem stash, in world units.</summary>
    public static readonly Vector3 StashStop = new(IslandLayout.GemStash.X, 0, RoadZ);

    /// <summary>Where a unit's truck loads, from the unit's anchor: beside its plank pile, towards the next unit.</summary>
    public static readonly Vector3 LoadingSpot = new(11.4f, 0, -2.2f);

    private static readonly Vector3 s_roadStart = new(4, 0, RoadZ);

    /// <summary>Builds unit <paramref name="unit"/>'s truck, loaders and roads under <paramref name="root"/>.</summary>
    public static LoaderTruck Build(SceneObject root, int unit, Storage plankPile)
    {
        var looks = new Looks();
        var truckObject = new SceneObject(root.Runtime, "Truck", root.Transform);
        var truck = Body(truckObject, unit, looks);
        truckObject.Transform.Position = IslandLayout.At(unit, LoadingSpot);

        var roads = new VehiclePath[EnvironmentContent.EnvironmentCount];
        var loaderPaths = new LumberPath[Loaders][];
        var againPaths = new LoaderForwardAgainPath[Loaders][];
        for (int i = 0; i < Loaders; i++)
        {
            loaderPaths[i] = new LumberPath[roads.Length];
            againPaths[i] = new LoaderForwardAgainPath[roads.Length];
        }

        for (int e = 0; e < roads.Length; e++)
        {
            var holder = new SceneObject(root.Runtime, "TruckRoads" + Number(e), root.Transform);
            roads[e] = Roads(holder, unit);
            for (int i = 0; i < Loaders; i++)
                (loaderPaths[i][e], againPaths[i][e]) = LoaderWay(holder, unit, i, plankPile);
        }

        truck.vehiclePath = roads;
        var loaders = new TruckLumberLoader[Loaders];
        for (int i = 0; i < Loaders; i++)
            loaders[i] = Loader(root, unit, i, truck, loaderPaths[i], againPaths[i]);
        truck.truckLumberLoader = loaders;
        Pavement(root, unit, looks);
        truckObject.SetActive(false);
        return truck;
    }

    /// <summary>
    /// The roads of one environment: from the dock up to the front road and along it to the unit's loading spot; back
    /// down to the dock (the market lies over the water) and round to the stash; from the stash back to the dock.
    /// </summary>
    private static VehiclePath Roads(SceneObject holder, int unit)
    {
        var anchor = IslandLayout.UnitAnchor(unit);
        var roadEnd = new Vector3(anchor.X + LoadingSpot.X - 1.6f, 0, RoadZ);
        var turn = new Vector3(anchor.X + LoadingSpot.X, 0, RoadZ + 2);
        var load = IslandLayout.At(unit, LoadingSpot);
        var dockRoad = new Vector3(0, 0, -13);
        Vector3[] coming = [Gate, dockRoad, RoadBend, s_roadStart, Vector3.Lerp(s_roadStart, roadEnd, 0.5f), roadEnd, turn, load];
        Vector3[] going = [turn, roadEnd, s_roadStart, RoadBend, dockRoad, Gate, dockRoad, RoadBend + new Vector3(1, 0, 0.6f), StashStop];
        Vector3[] dropped = [s_roadStart, RoadBend, dockRoad, Gate];
        return new VehiclePath
        {
            comingPath = Points(holder, "Coming", coming),
            goingPath = Points(holder, "Going", going),
            droppedPath = Points(holder, "Dropped", dropped),
        };
    }

    /// <summary>
    /// Loader <paramref name="index"/>'s way between the truck's side and the plank pile's: the two loaders walk a
    /// little apart so they do not pass through each other.
    /// </summary>
    private static (LumberPath Way, LoaderForwardAgainPath Again) LoaderWay(SceneObject holder, int unit, int index, Storage plankPile)
    {
        float lane = (index - ((Loaders - 1) / 2f)) * 0.7f;
        var atTruck = IslandLayout.At(unit, LoadingSpot) + new Vector3(-1.1f, 0, lane - 0.4f);
        var pile = plankPile.Transform.Position with { Y = 0 };
        var atPile = pile + new Vector3(1.1f, 0, lane);
        var middle = Vector3.Lerp(atTruck, atPile, 0.5f) + new Vector3(0, 0, -0.3f);
        string name = "Loader" + Number(index);
        var path = new LumberPath
        {
            forwardPath = Points(holder, name + "Forward", [atTruck, middle, atPile]),
            backwardPath = Points(holder, name + "Backward", [atPile, middle, atTruck]),
            lumberHeight = Points(holder, name + "Height", [atTruck])[0],
        };
        return (path, new LoaderForwardAgainPath { forwardAgain = Points(holder, name + "Again", [middle, atPile]) });
    }

    private static Transform[] Points(SceneObject holder, string name, Vector3[] at)
    {
        var points = new Transform[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var point = new SceneObject(holder.Runtime, name + Number(i), holder.Transform);
            point.Transform.Position = at[i];
            points[i] = point.Transform;
        }

        return points;
    }

    /// <summary>The truck: cab, bed with its plank slots, tailgate and four spinning wheels.</summary>
    private static LoaderTruck Body(SceneObject truck, int unit, Looks looks)
    {
        var t = truck.Transform;
        Part(t, "Cab", PrimitiveShape.Box, new Vector3(0, 0.95f, 1.35f), new Vector3(1.5f, 1.2f, 1.1f), looks.Cab);
        Part(t, "Windscreen", PrimitiveShape.Box, new Vector3(0, 1.2f, 1.91f), new Vector3(1.3f, 0.5f, 0.04f), looks.Glass);
        Part(t, "Chassis", PrimitiveShape.Box, new Vector3(0, 0.42f, 0.15f), new Vector3(1.45f, 0.2f, 3.5f), looks.Chassis);
        Part(t, "Bed", PrimitiveShape.Box, new Vector3(0, 0.56f, -0.45f), new Vector3(1.6f, 0.1f, 2.3f), looks.Bed);
        foreach (float x in new[] { -0.78f, 0.78f })
            Part(t, "BedSide", PrimitiveShape.Box, new Vector3(x, 0.78f, -0.45f), new Vector3(0.05f, 0.35f, 2.3f), looks.Bed);
        Part(t, "BedFront", PrimitiveShape.Box, new Vector3(0, 0.78f, 0.72f), new Vector3(1.6f, 0.35f, 0.05f), looks.Bed);

        var hinge = new SceneObject(truck.Runtime, "Tailgate", t);
        hinge.Transform.LocalPosition = new Vector3(0, 0.6f, -1.6f);
        Part(hinge.Transform, "TailgatePanel", PrimitiveShape.Box, new Vector3(0, 0.18f, 0), new Vector3(1.6f, 0.36f, 0.05f), looks.Cab);
        var open = new SceneObject(truck.Runtime, "TailgateOpen", t);
        open.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2 * 0.95f);
        open.SetActive(false);

        var wheels = new List<AutoMoveAndRotateIdle>();
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            foreach (float z in new[] { 1.25f, -1.0f })
            {
                var pivot = new SceneObject(truck.Runtime, "Wheel", t);
                pivot.Transform.LocalPosition = new Vector3(x, 0.32f, z);
                pivot.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                Part(pivot.Transform, "Tyre", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.62f, 0.22f, 0.62f), looks.Tyre);
                // A bar across the hub shows the wheel turning.
                Part(pivot.Transform, "Hub", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.42f, 0.24f, 0.1f), looks.Hub);
                var spinner = pivot.Add(new AutoMoveAndRotateIdle());
                // Turning the right way for a truck driving forward: about the axle, top towards the cab.
                spinner.rotateDegreesPerSecond.value = new Vector3(0, x < 0 ? 480 : -480, 0);
                spinner.Enabled = false;
                wheels.Add(spinner);
            }
        }

        var bed = new SceneObject(truck.Runtime, "Unit" + Number(unit) + "TruckStorage", t);
        bed.Transform.LocalPosition = new Vector3(0, 0.5f, -0.45f);
        var plank = LogTemplates.Plank("TruckPlank", TreeLogType.PineLower, looks.Logs);
        var storage = LogTemplates.Pile(bed, new Storage { isTruckStorage = true, maxCapacity = BedSlots, canChangePosition = false }, BedSlots, plank);

        return truck.Add(new LoaderTruck
        {
            unitId = unit,
            autoMoveAndRotates = wheels.ToArray(),
            truckDoor = hinge.Transform,
            truckDoorTargetRotation = open.Transform,
            truckStorage = storage,
        });
    }

    /// <summary>A truck loader: the loader model in the unit's vest, three planks over its shoulder, hidden until loading.</summary>
    private static TruckLumberLoader Loader(SceneObject root, int unit, int index, LoaderTruck truck, LumberPath[] paths, LoaderForwardAgainPath[] again)
    {
        bool female = index % 2 == 1;
        TruckLumberLoader? made = null;
        void Attach(LoaderModelParts parts)
        {
            parts.Body.SharedMaterial = female ? LoaderTemplates.FemaleOutfit(unit) : LoaderTemplates.MaleOutfit(unit);
            var carry = parts.HoldLog;
            carry.SetActive(true);
            var planks = new LogScript[HandPlanks];
            var template = LogTemplates.Plank("HandPlank", TreeLogType.PineLower, new LogTemplates.Looks());
            for (int i = 0; i < planks.Length; i++)
            {
                var plank = root.Runtime.Instantiate(template, carry.Transform);
                plank.Transform.LocalPosition = new Vector3(0, 0.11f * i, 0);
                plank.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                planks[i] = plank.GetComponent<LogScript>()!;
                plank.SetActive(false);
            }

            made = parts.Root.Add(new TruckLumberLoader
            {
                animator = parts.Animator,
                boosterEffect = parts.BoosterEffect,
                speedBoosterEffect = parts.SpeedBoosterEffect,
                skinnedMeshRenderer = parts.Body,
                truckLoaderPath = paths,
                forwardAgainPath = again,
                showHoldPlanks = planks,
                loaderTruck = truck,
                unitId = unit,
            });
        }

        var model = female ? LoaderTemplates.Female(Attach) : LoaderTemplates.Male(Attach);
        var loader = root.Runtime.Instantiate(model, root.Transform);
        loader.Name = "Unit" + Number(unit) + "TruckLoader" + Number(index);
        loader.SetActive(false);
        return made ?? throw new InvalidOperationException("The loader model gave no parts to attach the truck loader to.");
    }

    /// <summary>The unit's stretch of the front road and the spur up to its loading spot.</summary>
    private static void Pavement(SceneObject root, int unit, Looks looks)
    {
        var anchor = IslandLayout.UnitAnchor(unit);
        float from = unit == 0 ? s_roadStart.X - 1 : anchor.X - (IslandLayout.UnitSpacing / 2);
        float to = anchor.X + (IslandLayout.UnitSpacing / 2);
        var road = new SceneObject(root.Runtime, "Road", root.Transform);
        Part(road.Transform, "FrontRoad", PrimitiveShape.Box, new Vector3((from + to) / 2, 0.012f, RoadZ), new Vector3(to - from, 0.02f, 1.9f), looks.Road);
        var load = IslandLayout.At(unit, LoadingSpot);
        float spurLength = load.Z - RoadZ;
        Part(road.Transform, "Spur", PrimitiveShape.Box, new Vector3(load.X, 0.013f, RoadZ + (spurLength / 2)), new Vector3(1.9f, 0.02f, spurLength), looks.Road);
        if (unit == 0)
        {
            // Joins the dock path to the front road.
            var bend = Part(road.Transform, "Bend", PrimitiveShape.Box, ((RoadBend + s_roadStart) / 2) with { Y = 0.011f }, new Vector3(1.9f, 0.02f, 4.2f), looks.Road);
            bend.Transform.LocalEulerAngles = new Vector3(0, 35, 0);
        }
    }

    private static SceneObject Part(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Material material) =>
        Primitive.Part(parent, name, shape, at, scale, material).SceneObject;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private sealed class Looks
    {
        public Material Cab { get; } = new("TruckBody", new Vector4(0.2f, 0.45f, 0.75f, 1));
        public Material Glass { get; } = new("TruckGlass", new Vector4(0.7f, 0.85f, 0.95f, 1));
        public Material Chassis { get; } = new("TruckChassis", new Vector4(0.25f, 0.25f, 0.27f, 1));
        public Material Bed { get; } = new("TruckBed", new Vector4(0.62f, 0.45f, 0.27f, 1));
        public Material Tyre { get; } = new("TruckWheel", new Vector4(0.15f, 0.15f, 0.16f, 1));
        public Material Hub { get; } = new("TruckHub", new Vector4(0.75f, 0.75f, 0.78f, 1));
        public Material Road { get; } = new("Road", new Vector4(0.52f, 0.48f, 0.44f, 1));
        public LogTemplates.Looks Logs { get; } = new();
    }
}
