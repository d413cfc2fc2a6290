using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
#if SAWMILL_DEBUG_BUILD
using Sawmill.Game.Ui;
#endif

namespace Sawmill.Game.Content;

/// <summary>
/// The world's surroundings: the objects of the world scene that frame it (main camera, level manager, sound and
/// vibration managers, debug canvas), and the island environments that the level manager loads by key.
/// </summary>
/// <remarks>
/// <para>An environment is an island in the sea: grass on a sandy beach in shallow water, a dirt path to a wooden dock,
/// rocks, bushes and a fringe of firs along the far shore, seen by the main camera from the south at 45 degrees.
/// The middle of the island is left open for the production units and the trees.</para>
/// <para>Every world has the same layout in its own colours and light, with a few decorations of its own: world 0 is
/// a green summer island, world 1 an autumn one with pumpkins and fallen leaves, world 2 a spring island on a teal lake
/// with ponds, reeds and lily pads. Selection 1 is the world's winter: snow tinted the world's way.</para>
/// </remarks>
public static partial class EnvironmentContent
{
    /// <summary>Environments registered for every world; "Environment-" + index + "-" + world name.</summary>
    public const int EnvironmentCount = 2;

    /// <summary>Rounded landmasses the island is made of, one per production unit, <see cref="LobeSpacing"/> apart along +X.</summary>
    public const int IslandLobes = 4;

    public const float LobeSpacing = 24;

    /// <summary>The odd lobes sit this much further back (+Z).</summary>
    public const float OddLobeShift = 2.5f;

    /// <summary>Where the main camera sits and what it looks at: the island from the south, 45 degrees down.</summary>
    public static readonly Vector3 CameraPosition = new(0, 26f, -30f);

    public static readonly Vector3 CameraTarget = new(0, 0, -3f);

    /// <summary>Registers every environment of every world with the runtime's assets.</summary>
    public static void Register(Runtime runtime)
    {
        for (int world = 0; world < WorldScene.WorldCount; world++)
        {
            for (int e = 0; e < EnvironmentCount; e++)
            {
                var look = LookOf(world, e);
                string key = LevelManager.EnvironmentKey(e, "world" + world);
                runtime.Assets.Register(key, new Template(key, root => BuildIsland(root, look)));
            }
        }
    }

    /// <summary>
    /// The world scene's own objects around the environment: the main camera, the level manager with the point the
    /// tree container goes to, the sound and vibration managers and the debug canvas.
    /// </summary>
    public static void BuildSceneObjects(int worldIndex)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 50;
        view.FarClip = 400;
        // The environment sets its own sky when it starts; until then the world's summer sky.
        view.BackgroundColor = LookOf(worldIndex, 0).Sky;
        CameraContent.Build(camera);

        var level = new SceneObject("LevelManager");
        new SceneObject("TreeContainerPoint", level.Transform);
        level.Add(new LevelManager { gameState = GameState.IslandPlay });

        Sounds();
        new SceneObject("VibrationManager").AddComponent<vibrationManager>();
#if SAWMILL_DEBUG_BUILD
        DebugCanvas();
#endif
    }

    private static void Sounds()
    {
        var root = new SceneObject("SoundManager");
        var music = Source(root, "Music", null);
        music.Loop = true;
        // The music switch sets the source's volume to 1 or 0; the bus keeps the music below the effects.
        music.Volume = 1;
        music.Bus = Sawmill.Engine.Audio.AudioBus.Music;
        root.Runtime.Audio.SetBusVolume(Sawmill.Engine.Audio.AudioBus.Music, 0.35f);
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

#if SAWMILL_DEBUG_BUILD
    // Development builds only, like the classes it uses.
    private static void DebugCanvas()
    {
        var root = UiKit.Canvas("CheatCanvas", 900);
        var cheats = root.AddComponent<CheatCanvas>();
        var orientation = root.AddComponent<ToLandscape>();

        root.Add(new DebugTargets { Cheats = cheats });

        var strip = UiKit.Box(root.Transform, "Strip", UiKit.Pill, 30);
        // Left edge under the booster column (clear of its daily-reward button) and above the upgrade cards.
        strip.Rect.Place(new Vector2(0, 0), new Vector2(16, 1070), new Vector2(176, 300));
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
#endif

    /// <summary>
    /// Gives the main camera the environment's sky, lets the sea fade into it far away and lights the island with the
    /// environment's sun and ambient light.
    /// </summary>
    /// <remarks>Every environment sets all of these, so nothing of a world left before shows in the next.</remarks>
    private sealed class EnvironmentLook : Behaviour
    {
        public Vector4 Sky { get; set; }

        public Lighting Light { get; set; } = Lighting.Default;

        protected override void Start()
        {
            if (Camera.MainOf(Runtime) is { } camera)
                camera.BackgroundColor = Sky;
            var settings = Runtime.RenderSettings;
            settings.FogStart = CameraContent.FogStart;
            settings.FogEnd = CameraContent.FogEnd;
            settings.SunColor = Light.Sun;
            settings.SkyAmbient = Light.SkyAmbient;
            settings.GroundAmbient = Light.GroundAmbient;
        }
    }
}
