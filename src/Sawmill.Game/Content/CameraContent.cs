using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Touch;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

/// <summary>
/// The island camera on the main camera object: its island view, the player's pan and pinch, the truck tutorial's
/// stations and offsets, the winter snow that travels with the view, and each module's pan area and farthest zoom.
/// </summary>
/// <remarks>
/// The island view looks at the island from the south along <see cref="EnvironmentContent.CameraPosition"/>'s line,
/// far enough back that its narrow field of view still shows a whole unit in portrait. Pan areas bound the point of
/// the ground at the middle of the view; each opened module of unit 0 widens its area towards +X, and the plank
/// cutter's reaches every unit.
/// </remarks>
public static class CameraContent
{
    /// <summary>Distance from the island view to the ground point it looks at; the closest the player can zoom.</summary>
    public const float IslandViewDistance = 79f;

    /// <summary>The fog starts this far from the camera, just beyond the island seen from the island view.</summary>
    public const float FogStart = 100f;

    /// <summary>Where the fog has swallowed the sea.</summary>
    public const float FogEnd = 190f;

    private const float ZoomPerNotch = 4f;
    private const float FirstMaxZoom = 84f;
    private const float MaxZoomPerModule = 4f;

    private static readonly Vector3 s_backwards = Vector3.Normalize(EnvironmentContent.CameraPosition - EnvironmentContent.CameraTarget);

    /// <summary>
    /// The camera's offset from a point it is to show at <paramref name="distance"/>, looking along the island view's
    /// line (the camera keeps its angle when it flies to a focus).
    /// </summary>
    public static Vector3 FocusOffset(float distance) => s_backwards * distance;

    /// <summary>Where the island view sits.</summary>
    public static Vector3 IslandViewPosition => EnvironmentContent.CameraTarget + (s_backwards * IslandViewDistance);

    /// <summary>
    /// Puts the island camera on <paramref name="camera"/>, which already carries its <see cref="Camera"/>: the view
    /// starts in the island view with touch on.
    /// </summary>
    public static void Build(SceneObject camera)
    {
        var runtime = camera.Runtime;
        var view = new SceneObject(runtime, "CameraIslandView").Transform;
        view.Position = IslandViewPosition;
        view.LookAt(EnvironmentContent.CameraTarget);
        camera.Transform.SetPositionAndRotation(view.Position, view.Rotation);

        var controller = new CameraController();
        if (camera.GetComponent<Camera>() is { } lens)
            lens.FieldOfView = controller.islandCameraRatio;
        camera.AddComponent<TouchInputController>();
        var touch = camera.Add(new TouchCamera
        {
            DefaultZoom = IslandViewDistance,
            MaxZoom = FirstMaxZoom,
            ZoomPerNotch = ZoomPerNotch,
        });
        // Until a module gives its own, the first module's area.
        var first = Boundary(0, 0);
        touch.SetPanArea(first.leftBottomValue, first.rightTopValue);

        var snow = Snow(camera);
        controller.cameraIslandPosition = view;
        controller.truckTutorialPath = TruckStations(runtime);
        controller.lumberjackCamOffset = FocusOffset(18f);
        controller.truckGemFocusOffset = FocusOffset(40f);
        controller.snowParticles = snow;
        controller.snowParticlesUserTreePosition = Point(camera.Transform, "SnowUserTreePosition", new Vector3(0, 2f, 9f));
        camera.Add(controller);
    }

    /// <summary>The pan area of unit <paramref name="unit"/>'s module at chain place <paramref name="order"/> (0 the lumberjacks, 4 the plank cutter).</summary>
    public static CameraBoundries Boundary(int unit, int order)
    {
        var anchor = IslandLayout.UnitAnchor(unit);
        float left = order == 0 ? -2f : -3f;
        float right = order >= 4 ? (3 * IslandLayout.UnitSpacing) + 3f : 2f + (2.5f * order);
        float top = order >= 4 ? IslandLayout.OddUnitShift + 3f : 1f + (0.5f * order);
        return new CameraBoundries
        {
            leftBottomValue = new Vector2(anchor.X + left, anchor.Z - 6f),
            rightTopValue = new Vector2(anchor.X + right, anchor.Z + top),
        };
    }

    /// <summary>The farthest zoom once the module at chain place <paramref name="order"/> plays: each module lets the view back off further.</summary>
    public static float MaxZoom(int order) => FirstMaxZoom + (MaxZoomPerModule * order);

    // Stations of the truck tutorial: the truck arriving, its loading, and the end shot at the gem stash in each environment.
    private static Transform[] TruckStations(Engine.Runtime runtime)
    {
        var parking = IslandLayout.At(0, IslandLayout.TruckParking);
        var pile = IslandLayout.At(0, IslandLayout.Machines[2] + IslandLayout.MachineOutputOffset);
        var stash = IslandLayout.GemStash;
        return
        [
            Station(runtime, "TruckStationArrive", parking + new Vector3(-6f, 9f, -13f), parking),
            Station(runtime, "TruckStationLoad", pile + new Vector3(-3f, 8f, -11f), (pile + parking) / 2),
            Station(runtime, "TruckStationStash", stash + new Vector3(-2f, 10f, -14f), stash),
            Station(runtime, "TruckStationStashWinter", stash + new Vector3(2f, 11f, -15f), stash),
        ];
    }

    private static Transform Station(Engine.Runtime runtime, string name, Vector3 at, Vector3 lookAt)
    {
        var station = new SceneObject(runtime, name).Transform;
        station.Position = at;
        station.LookAt(lookAt);
        return station;
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var point = new SceneObject(parent.SceneObject.Runtime, name, parent).Transform;
        point.LocalPosition = at;
        return point;
    }

    // Snow falling in front of the view; only winter islands keep it.
    private static Transform Snow(SceneObject camera)
    {
        var holder = new SceneObject(camera.Runtime, "Snow", camera.Transform);
        holder.Transform.LocalPosition = new Vector3(0, 8f, 30f);
        var snow = holder.AddComponent<ParticleSystem>();
        snow.Looping = true;
        snow.EmissionRate = 40;
        snow.Lifetime = 4;
        snow.StartSpeed = 0.4f;
        snow.StartSize = 0.18f;
        snow.Gravity = 0.6f;
        snow.Shape = EmitterShape.Sphere;
        snow.Radius = 14f;
        snow.StartColor = new ColorRange(new Vector4(1, 1, 1, 0.9f));
        holder.AddComponent<WinterOnly>();
        return holder.Transform;
    }

    /// <summary>Switches its object off unless the island is in its winter environment.</summary>
    private sealed class WinterOnly : Behaviour
    {
        protected override void Start()
        {
            if (Preferences.Instance.environment_selection != 1)
                SceneObject.SetActive(false);
        }
    }
}
