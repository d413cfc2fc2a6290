using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

/// <summary>
/// The world's surroundings: the objects of the world scene that frame it (main camera, level manager, sound and
/// vibration managers, debug canvas), and the island environments that the level manager loads by key.
/// </summary>
/// <remarks>
/// An environment is an island in the sea: grass on a sandy beach in shallow water, a dirt path to a wooden dock,
/// rocks, bushes and a fringe of firs along the far shore, seen by the main camera from the south at 45 degrees.
/// The middle of the island is left open for the production units and the trees.
/// </remarks>
public static class EnvironmentContent
{
    /// <summary>Environments registered for every world; "Environment-" + index + "-" + world name.</summary>
    public const int EnvironmentCount = 2;

    /// <summary>Rounded landmasses the island is made of, one per production unit, <see cref="LobeSpacing"/> apart along +X.</summary>
    public const int IslandLobes = 4;

    public const float LobeSpacing = 24;

    /// <summary>Where the main camera sits and what it looks at: the island from the south, 45 degrees down.</summary>
    public static readonly Vector3 CameraPosition = new(0, 26f, -30f);

    public static readonly Vector3 CameraTarget = new(0, 0, -3f);

    private static readonly Palette[] s_palettes =
    [
        // Summer.
        new(
            Sky: new Vector4(0.62f, 0.84f, 0.95f, 1),
            Sea: new Vector4(0.22f, 0.58f, 0.86f, 1),
            Shallows: new Vector4(0.36f, 0.8f, 0.88f, 1),
            Sand: new Vector4(0.96f, 0.86f, 0.6f, 1),
            Grass: new Vector4(0.46f, 0.76f, 0.34f, 1),
            GrassDark: new Vector4(0.42f, 0.71f, 0.32f, 1),
            Path: new Vector4(0.8f, 0.64f, 0.42f, 1),
            Rock: new Vector4(0.62f, 0.63f, 0.66f, 1),
            Bush: new Vector4(0.26f, 0.58f, 0.3f, 1),
            Fir: new Vector4(0.18f, 0.48f, 0.28f, 1),
            FirTop: new Vector4(0.25f, 0.56f, 0.31f, 1),
            Wood: new Vector4(0.6f, 0.4f, 0.24f, 1),
            Flowers: [new Vector4(1f, 0.86f, 0.3f, 1), new Vector4(1f, 0.55f, 0.62f, 1), new Vector4(0.98f, 0.98f, 0.95f, 1)]),

        // Winter.
        new(
            Sky: new Vector4(0.78f, 0.86f, 0.94f, 1),
            Sea: new Vector4(0.24f, 0.46f, 0.66f, 1),
            Shallows: new Vector4(0.56f, 0.76f, 0.86f, 1),
            Sand: new Vector4(0.86f, 0.84f, 0.8f, 1),
            Grass: new Vector4(0.93f, 0.95f, 0.98f, 1),
            GrassDark: new Vector4(0.84f, 0.88f, 0.94f, 1),
            Path: new Vector4(0.7f, 0.62f, 0.56f, 1),
            Rock: new Vector4(0.5f, 0.53f, 0.58f, 1),
            Bush: new Vector4(0.3f, 0.5f, 0.42f, 1),
            Fir: new Vector4(0.16f, 0.38f, 0.3f, 1),
            FirTop: new Vector4(0.95f, 0.97f, 1f, 1),
            Wood: new Vector4(0.5f, 0.34f, 0.22f, 1),
            Flowers: [new Vector4(0.85f, 0.3f, 0.3f, 1), new Vector4(0.6f, 0.75f, 0.95f, 1)]),
    ];

    /// <summary>Registers every environment of every world with the runtime's assets.</summary>
    public static void Register(Runtime runtime)
    {
        for (int world = 0; world < WorldScene.WorldCount; world++)
        {
            for (int e = 0; e < EnvironmentCount; e++)
            {
                var palette = s_palettes[e];
                string key = LevelManager.EnvironmentKey(e, "world" + world);
                runtime.Assets.Register(key, new Template(key, root => BuildIsland(root, palette)));
            }
        }
    }

    /// <summary>
    /// The world scene's own objects around the environment: the main camera, the level manager with the point the
    /// tree container goes to, the sound and vibration managers and the debug canvas.
    /// </summary>
    public static void BuildSceneObjects(int worldIndex)
    {
        _ = worldIndex;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 50;
        view.FarClip = 400;
        view.BackgroundColor = s_palettes[0].Sky;

        var level = new SceneObject("LevelManager");
        new SceneObject("TreeContainerPoint", level.Transform);
        level.Add(new LevelManager { gameState = GameState.IslandPlay });

        Sounds();
        new SceneObject("VibrationManager").AddComponent<vibrationManager>();
        DebugCanvas();
    }

    private static void Sounds()
    {
        var root = new SceneObject("SoundManager");
        var music = Source(root, "Music", null);
        music.Loop = true;
        music.Volume = 0.35f;
        music.Bus = Sawmill.Engine.Audio.AudioBus.Music;
        music.Clip = GameSounds.BackgroundMusic;
        root.Add(new SoundManagers
        {
            backGroundSound = music,
            hitSound = Source(root, "Hit", GameSounds.LumberJackAxeHit),
            combineAudioSource = Source(root, "Interface", null),
            lumberJackCutSound = Source(root, "Axe", GameSounds.LumberJackAxeHit),
            clipCoinCollection = GameSounds.CoinCollection,
            clipGemsCollection = GameSounds.GemsCollection,
            clipPanelOpen = GameSounds.PanelOpen,
            clipLevelUpPanelOpen = GameSounds.LevelUpPanelOpen,
            clipHireButton = GameSounds.HireButton,
            clipAfterHireButton = GameSounds.AfterHireButton,
            clipCharacterActive = GameSounds.CharacterActive,
            clipCloseButton = GameSounds.CloseButton,
            clipButtonClick = GameSounds.ButtonClick,
            clipLumberJackAxeHit = GameSounds.LumberJackAxeHit,
        });
    }

    private static Sawmill.Engine.Audio.AudioSource Source(SceneObject root, string name, Sawmill.Engine.Audio.AudioClip? clip)
    {
        var source = new SceneObject(name, root.Transform).AddComponent<Sawmill.Engine.Audio.AudioSource>();
        source.Clip = clip;
        return source;
    }

    private static void DebugCanvas()
    {
        var root = UiKit.Canvas("CheatCanvas", 900);
        var cheats = root.AddComponent<CheatCanvas>();
        var orientation = root.AddComponent<ToLandscape>();

        root.Add(new DebugTargets { Cheats = cheats });

        var strip = UiKit.Box(root.Transform, "Strip", UiKit.Pill, 30);
        // Left edge under the DEV button, clear of the upgrade cards along the bottom.
        strip.Rect.Place(new Vector2(0, 0), new Vector2(16, 790), new Vector2(176, 300));
        (string Caption, Action Click)[] buttons =
        [
            ("Hide UI", cheats.HideUi),
            ("Rotate", orientation.ChangeOrientation),
            ("Reset", orientation.ResetData),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = UiKit.Button(strip.Transform, buttons[i].Caption, buttons[i].Caption, UiKit.Grey, UiKit.GreyDark, UiKit.WoodDark, 30);
            button.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 14 + i * 94), new Vector2(152, 80));
            button.AddClickListener(buttons[i].Click);
        }
    }

    private static void BuildIsland(SceneObject root, Palette c)
    {
        var t = root.Transform;
        root.AddComponent<EnvironmentLook>().Sky = c.Sky;

        var sea = Solid(t, "Sea", PrimitiveShape.Plane, new Vector3(36, -0.6f, 20), new Vector3(520, 1, 420), c.Sea);
        sea.Pattern = SurfacePattern.Stripes;
        sea.PatternColor = Vector4.Lerp(c.Sea, Vector4.One, 0.12f) with { W = 1 };
        sea.PatternRepeat = 70;

        // One rounded landmass per production unit, overlapping into one long island along +X.
        var shallows = new Material("Shallows", c.Shallows);
        var sand = new Material("Beach", c.Sand);
        var grass = new Material("Grass", c.Grass);
        var meadow = new Material("Meadow", c.GrassDark);
        var path = new Material("Path", c.Path);
        for (int u = 0; u < IslandLobes; u++)
        {
            float x = u * LobeSpacing;
            float wobble = u % 2 == 0 ? 0f : 2.5f;
            Solid(t, "Shallows", PrimitiveShape.Cylinder, new Vector3(x, -0.72f, 1 + wobble), new Vector3(34, 0.3f, 47), shallows);
            Solid(t, "Beach", PrimitiveShape.Cylinder, new Vector3(x, -0.5f, 1 + wobble), new Vector3(30, 0.6f, 42), sand);
            Solid(t, "Grass", PrimitiveShape.Cylinder, new Vector3(x, -0.25f, 1.5f + wobble), new Vector3(27, 0.5f, 38), grass);
            // Patches of longer grass, each a few overlapping blobs so they read as uneven ground.
            (float X, float Z, float W, float D)[] patches = [(-4, 9, 8, 9), (-1, 12, 7, 6), (-7, 6, 5, 6), (6, -5, 6, 6), (8, -2.5f, 4.5f, 5), (4.5f, -7.5f, 4, 4)];
            foreach (var (px, pz, w, dd) in patches)
                Solid(t, "Meadow", PrimitiveShape.Cylinder, new Vector3(x + px * (u % 2 == 0 ? 1 : -1), -0.24f, pz + wobble), new Vector3(w, 0.5f, dd), meadow);
            Decorate(t, x, wobble, u, c);
        }

        // The path runs from the dock up unit 0's middle.
        Solid(t, "Path", PrimitiveShape.Box, new Vector3(0, 0.005f, -11f), new Vector3(2.4f, 0.02f, 14), path);
        Solid(t, "Path End", PrimitiveShape.Cylinder, new Vector3(0, 0.006f, -4.2f), new Vector3(4.2f, 0.02f, 4.2f), path);
        Dock(t, c);
        LogPile(t, new Vector3(-4.2f, 0, -15.5f), c.Wood);
    }

    /// <summary>Rocks and bushes on the coast of one lobe and a fringe of firs along its far shore.</summary>
    private static void Decorate(Transform t, float x, float wobble, int lobe, Palette c)
    {
        float flip = lobe % 2 == 0 ? 1f : -1f;
        (float X, float Z, float S)[] rocks = [(-12.8f, -10, 1.3f), (-12f, -11.5f, 0.8f), (12.5f * flip, 6, 1.2f), (-6.5f, -18.6f, 0.9f), (7.5f, -17.8f, 1.1f)];
        foreach (var (rx, rz, s) in rocks)
            Rock(t, new Vector3(x + rx, -0.25f, rz + wobble), s, c.Rock);

        (float X, float Z, float S)[] bushes = [(-10.5f, 2, 1.0f), (-9.8f, 3.2f, 0.75f), (10.2f, -11.5f, 1.0f), (11, -10.4f, 0.7f), (4.5f, -15.2f, 0.8f)];
        foreach (var (bx, bz, s) in bushes)
            Bush(t, new Vector3(x + bx * flip, 0, bz + wobble), s, c.Bush);

        for (int i = 0; i < 9; i++)
        {
            float a = MathF.PI * (0.14f + 0.09f * i);
            float fx = x + MathF.Cos(a) * 11.5f;
            float fz = 1.5f + wobble + MathF.Sin(a) * 16.8f;
            Fir(t, new Vector3(fx, 0, fz), 1.15f + 0.25f * MathF.Sin((i + lobe * 3) * 2.1f), c);
        }

        (float X, float Z)[] flowers = [(-9.5f, -3), (9.8f, 1.5f), (-6, 12.5f), (7.5f, 10.5f), (-3.5f, -15.5f), (10.5f, -6.5f)];
        for (int i = 0; i < flowers.Length; i++)
            Flowers(t, new Vector3(x + flowers[i].X * flip, 0, flowers[i].Z + wobble), c.Flowers[(i + lobe) % c.Flowers.Length]);

        (float X, float Z)[] tufts = [(-7.5f, -9.5f), (8.5f, -2.5f), (-11, 6), (5.5f, 13), (-2, 14.5f), (11.5f, -1), (-8, -13.5f), (6.5f, -12.5f)];
        foreach (var (tx, tz) in tufts)
            Tuft(t, new Vector3(x + tx * flip, 0, tz + wobble), c.GrassDark);

        Stump(t, new Vector3(x - 9.5f * flip, 0, 9 + wobble), c.Wood);
        Stump(t, new Vector3(x + 4 * flip, 0, -16.5f + wobble), c.Wood);
    }

    private static void Flowers(Transform parent, Vector3 at, Vector4 color)
    {
        var patch = new SceneObject("Flowers", parent);
        patch.Transform.LocalPosition = at;
        patch.Transform.LocalScale = new Vector3(2.2f);
        var petals = new Material("Flower", color) { Emission = 0.08f };
        var stem = new Material("Stem", new Vector4(0.3f, 0.6f, 0.28f, 1));
        (float X, float Z)[] spots = [(0, 0), (0.45f, 0.3f), (-0.4f, 0.35f), (0.2f, -0.45f), (-0.35f, -0.3f)];
        foreach (var (fx, fz) in spots)
        {
            Solid(patch.Transform, "Stem", PrimitiveShape.Cylinder, new Vector3(fx, 0.12f, fz), new Vector3(0.05f, 0.24f, 0.05f), stem);
            Solid(patch.Transform, "Bloom", PrimitiveShape.Sphere, new Vector3(fx, 0.28f, fz), new Vector3(0.22f, 0.14f, 0.22f), petals);
        }
    }

    private static void Tuft(Transform parent, Vector3 at, Vector4 color)
    {
        var tuft = new SceneObject("Tuft", parent);
        tuft.Transform.LocalPosition = at;
        tuft.Transform.LocalScale = new Vector3(2f);
        var blades = new Material("Tuft", Vector4.Lerp(color, new Vector4(0.1f, 0.3f, 0.1f, 1), 0.2f) with { W = 1 });
        Solid(tuft.Transform, "Blade", PrimitiveShape.Cone, new Vector3(0, 0.2f, 0), new Vector3(0.28f, 0.45f, 0.28f), blades);
        Solid(tuft.Transform, "Blade", PrimitiveShape.Cone, new Vector3(0.22f, 0.15f, 0.1f), new Vector3(0.22f, 0.32f, 0.22f), blades);
        Solid(tuft.Transform, "Blade", PrimitiveShape.Cone, new Vector3(-0.2f, 0.14f, -0.08f), new Vector3(0.2f, 0.3f, 0.2f), blades);
    }

    private static void Stump(Transform parent, Vector3 at, Vector4 wood)
    {
        var stump = new SceneObject("Stump", parent);
        stump.Transform.LocalPosition = at;
        stump.Transform.LocalScale = new Vector3(1.4f);
        Solid(stump.Transform, "Bark", PrimitiveShape.Cylinder, new Vector3(0, 0.22f, 0), new Vector3(0.75f, 0.44f, 0.75f), wood);
        Solid(stump.Transform, "Rings", PrimitiveShape.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(0.62f, 0.02f, 0.62f), new Vector4(0.93f, 0.8f, 0.58f, 1));
    }

    /// <summary>Cut logs stacked by the dock, waiting for a boat.</summary>
    private static void LogPile(Transform parent, Vector3 at, Vector4 wood)
    {
        var pile = new SceneObject("Log Pile", parent);
        pile.Transform.LocalPosition = at;
        var bark = new Material("Log Bark", wood);
        var end = new Material("Log End", new Vector4(0.93f, 0.8f, 0.58f, 1));
        (float X, float Y)[] logs = [(-0.9f, 0.3f), (0, 0.3f), (0.9f, 0.3f), (-0.45f, 1.05f), (0.45f, 1.05f), (0, 1.8f)];
        foreach (var (lx, ly) in logs)
        {
            var log = new SceneObject("Log", pile.Transform);
            log.Transform.LocalPosition = new Vector3(0, ly - 0.05f, lx);
            log.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            Solid(log.Transform, "Bark", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.85f, 2.6f, 0.85f), bark);
            Solid(log.Transform, "End", PrimitiveShape.Cylinder, new Vector3(0, 1.31f, 0), new Vector3(0.7f, 0.02f, 0.7f), end);
            Solid(log.Transform, "End", PrimitiveShape.Cylinder, new Vector3(0, -1.31f, 0), new Vector3(0.7f, 0.02f, 0.7f), end);
        }
    }

    private static void Dock(Transform parent, Palette c)
    {
        var dock = new SceneObject("Dock", parent);
        var d = dock.Transform;
        d.LocalPosition = new Vector3(0, 0, -21.5f);
        var plank = new Material("Dock Planks", c.Wood) { Pattern = SurfacePattern.Stripes, PatternColor = Vector4.Lerp(c.Wood, Vector4.Zero, 0.25f) with { W = 1 }, PatternRepeat = 12 };
        Solid(d, "Deck", PrimitiveShape.Box, new Vector3(0, -0.1f, -1.5f), new Vector3(3.2f, 0.22f, 7), plank);
        Solid(d, "Landing", PrimitiveShape.Box, new Vector3(0, -0.1f, -5.6f), new Vector3(6, 0.22f, 2.4f), plank);
        var post = new Material("Dock Posts", Vector4.Lerp(c.Wood, Vector4.Zero, 0.3f) with { W = 1 });
        foreach (float x in new[] { -1.5f, 1.5f })
        {
            foreach (float z in new[] { 1.2f, -1.8f, -4.6f })
                Solid(d, "Post", PrimitiveShape.Cylinder, new Vector3(x, -0.1f, z), new Vector3(0.32f, 1.4f, 0.32f), post);
        }

        foreach (float x in new[] { -2.8f, 2.8f })
            Solid(d, "Post", PrimitiveShape.Cylinder, new Vector3(x, -0.1f, -6.6f), new Vector3(0.32f, 1.4f, 0.32f), post);
    }

    private static void Rock(Transform parent, Vector3 at, float size, Vector4 color)
    {
        var rock = new SceneObject("Rock", parent);
        rock.Transform.LocalPosition = at;
        var r = rock.Transform;
        var stone = new Material("Rock", color);
        Solid(r, "Stone", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.4f, 0.9f, 1.2f) * size, stone);
        Solid(r, "Stone", PrimitiveShape.Sphere, new Vector3(0.55f, -0.1f, -0.35f) * size, new Vector3(0.8f, 0.55f, 0.7f) * size,
            new Material("Rock Light", Vector4.Lerp(color, Vector4.One, 0.15f) with { W = 1 }));
    }

    private static void Bush(Transform parent, Vector3 at, float size, Vector4 color)
    {
        var bush = new SceneObject("Bush", parent);
        bush.Transform.LocalPosition = at;
        var b = bush.Transform;
        var leaves = new Material("Bush", color);
        var light = new Material("Bush Light", Vector4.Lerp(color, new Vector4(0.8f, 1f, 0.5f, 1), 0.25f) with { W = 1 });
        Solid(b, "Leaves", PrimitiveShape.Sphere, new Vector3(0, 0.45f, 0) * size, new Vector3(1.3f, 1.1f, 1.2f) * size, leaves);
        Solid(b, "Leaves", PrimitiveShape.Sphere, new Vector3(0.6f, 0.35f, -0.2f) * size, new Vector3(0.9f, 0.8f, 0.9f) * size, light);
        Solid(b, "Leaves", PrimitiveShape.Sphere, new Vector3(-0.55f, 0.3f, -0.25f) * size, new Vector3(0.8f, 0.7f, 0.8f) * size, light);
    }

    private static void Fir(Transform parent, Vector3 at, float size, Palette c)
    {
        var fir = new SceneObject("Fir", parent);
        fir.Transform.LocalPosition = at;
        fir.Transform.LocalScale = new Vector3(size);
        var f = fir.Transform;
        Solid(f, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(0.3f, 0.8f, 0.3f), c.Wood);
        Solid(f, "Crown", PrimitiveShape.Cone, new Vector3(0, 1.3f, 0), new Vector3(1.6f, 1.5f, 1.6f), c.Fir);
        Solid(f, "Top", PrimitiveShape.Cone, new Vector3(0, 2.1f, 0), new Vector3(1.1f, 1.2f, 1.1f), c.FirTop);
    }

    private static Material Solid(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Vector4 color) =>
        Solid(parent, name, shape, at, scale, new Material(name, color));

    private static Material Solid(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Material material)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = material;
        return material;
    }

    private sealed record Palette(
        Vector4 Sky,
        Vector4 Sea,
        Vector4 Shallows,
        Vector4 Sand,
        Vector4 Grass,
        Vector4 GrassDark,
        Vector4 Path,
        Vector4 Rock,
        Vector4 Bush,
        Vector4 Fir,
        Vector4 FirTop,
        Vector4 Wood,
        Vector4[] Flowers);

    /// <summary>Hands the debug canvas the gameplay screen's pictures and texts to fade, once the screen exists.</summary>
    /// <remarks>Fading rather than deactivating keeps the screen's behaviours running while it is hidden.</remarks>
    private sealed class DebugTargets : Behaviour
    {
        public CheatCanvas? Cheats { get; set; }

        protected override void Start()
        {
            if (Cheats is null || GamePlayUi.Instance is not { } screen)
                return;
            var root = screen.Transform.Root.SceneObject;
            root.GetComponentsInChildren(includeInactive: true, Cheats.hideUiButtons);
            root.GetComponentsInChildren(includeInactive: true, Cheats.hideUiTexts);
        }
    }

    /// <summary>Gives the main camera the environment's sky and lets the sea fade into it far away.</summary>
    private sealed class EnvironmentLook : Behaviour
    {
        public Vector4 Sky { get; set; }

        protected override void Start()
        {
            if (Camera.MainOf(Runtime) is { } camera)
                camera.BackgroundColor = Sky;
            Runtime.RenderSettings.FogStart = 45;
            Runtime.RenderSettings.FogEnd = 120;
        }
    }
}
