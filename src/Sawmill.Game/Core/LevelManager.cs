using System.Globalization;
using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Assets;
using Sawmill.Engine.Objects;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Core;

/// <summary>
/// Loads the world's environment and tree container when the world scene starts, starts the first unit and chooses
/// how the world begins: the story, the first-level trees or island play.
/// </summary>
/// <remarks>
/// <para>
/// From Start: the environment "Environment-" + <c>environment_selection</c> + "-" + world name is loaded and placed at
/// the origin, then the tree container "TreeContainer-" + world name at the position of this object's first child;
/// then unit 0's lumberjack module starts and the game state is chosen (<see cref="Initialize"/>). The loading panel is
/// hidden once the tree container's load has finished, whether it worked or not; a failed environment leaves it up.
/// </para>
/// <para>
/// An <c>environment_selection</c> with no asset behind it loads environment 0 instead (and says so in the log), so
/// a bad remote value never leaves the player on the loading screen.
/// </para>
/// <para>The first level manager of a scene is <see cref="Instance"/>; a later one lives on, unregistered.</para>
/// </remarks>
public sealed class LevelManager : Behaviour
{
    public const string EnvironmentKeyPrefix = "Environment-";
    public const string TreeContainerKeyPrefix = "TreeContainer-";

    private static readonly RuntimeLocal<LevelManager?> s_instance = new();

    private AssetHandle<Template>? _environmentHandle;
    private AssetHandle<Template>? _treeContainerHandle;

    /// <summary>How the world starts once its first-level trees were played; set by the world scene.</summary>
    public GameState gameState = GameState.IslandPlay;

    /// <summary>The first-level hand-cut trees; found in the scene when not set.</summary>
    public UserControlTreesManager? userControlTreesManager;

    /// <summary>The tree container made from its asset, once loaded.</summary>
    public TreesContainer? treesContainer;

    /// <summary>The first-level trees have all been cut.</summary>
    public bool IsFirstLevelTreesDone;

    /// <summary>The key of the tree-container asset.</summary>
    public string _levelLoadString = string.Empty;

    /// <summary>The environment made from its asset, once loaded.</summary>
    public SceneObject? Environment { get; private set; }

    /// <summary>The first level manager of the world scene, or null.</summary>
    public static LevelManager? Instance => s_instance.Value.OrNull();

    /// <summary>"Environment-" + selection + "-" + world name.</summary>
    public static string EnvironmentKey(int environmentSelection, string worldName) =>
        EnvironmentKeyPrefix + environmentSelection.ToString(CultureInfo.InvariantCulture) + "-" + worldName;

    /// <summary>Runs the game-state choice; the story dialogue calls it when it ends.</summary>
    public void PlayLevel() => CheckProcedure();

    /// <summary>
    /// Starts island play: the island manager's start, then the camera goes to the island, at once or (with
    /// <paramref name="transition"/>) moving there after the first-level trees.
    /// </summary>
    public void PlayIsland(bool transition)
    {
        var island = IslandManagerScript.Instance;
        island?.Initialize();
        if (island?.CameraController is not { } camera)
            return;
        if (transition)
            camera.GoToIslandAfterUserControl();
        else
            camera.GoToIslandInstant();
    }

    /// <summary>
    /// The game-state choice: a world whose first-level trees were played goes on by <see cref="gameState"/>; any
    /// other starts the story in <see cref="GameState.TreeCutting"/>. The island manager then loads its data.
    /// </summary>
    public void Initialize()
    {
        try
        {
            var island = IslandManagerScript.Instance;
            if (GameManager.Instance?.IsPlayedUserControlTrees == true)
            {
                CheckProcedure();
            }
            else
            {
                if (island is not null)
                    island.tutorialState = TutorialState.Story;
                if (GamePlayUi.Instance?.tutorialUiSimplified.OrNull() is { } tutorial)
                {
                    tutorial.DialoguePlayAble();
                    tutorial.PlayDialogues();
                }

                gameState = GameState.TreeCutting;
            }

            island?.SetData();
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception In Level Manager Initialize Method " + e);
        }
    }

    /// <summary>
    /// Island play at once, or the first-level trees with the camera's snow on them. A world without first-level trees
    /// flies to the island instead.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><see cref="gameState"/> is neither of its two values.</exception>
    public void CheckProcedure()
    {
        switch (gameState)
        {
            case GameState.IslandPlay:
                PlayIsland(transition: false);
                break;
            case GameState.TreeCutting:
                userControlTreesManager = userControlTreesManager.OrNull() ?? Runtime.FindFirst<UserControlTreesManager>();
                if (userControlTreesManager is null)
                {
                    // Without first-level trees the player would wait for ever: the island opens instead.
                    Runtime.Log.Console.Warning("The world has no first-level trees; island play starts instead.");
                    PlayIsland(transition: true);
                    break;
                }

                // The trees' cuts fly the camera between their own stations: the touch camera would pull it back into
                // the island's pan area, so touch stays off until the trees are done.
                if (IslandManagerScript.Instance?.CameraController is { } camera)
                {
                    camera.DisableCameraTouchControls();
                    camera.SetSnowUserControlFirstLevelTrees();
                }

                userControlTreesManager.PlayUserControlTree();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(gameState), gameState, "Unknown game state.");
        }
    }

    protected override void Awake()
    {
        if (Instance is null)
            s_instance.Set(Runtime, this);
    }

    protected override void Start()
    {
        userControlTreesManager ??= Runtime.FindFirst<UserControlTreesManager>();

        string worldName = SaveKeys.WorldName;
        string key = EnvironmentKey(Preferences.Instance.environment_selection, worldName);
        if (!Runtime.Assets.Contains(key))
        {
            string fallback = EnvironmentKey(0, worldName);
            Runtime.Log.Console.Warning("There is no environment \"" + key + "\" for environment_selection " +
                                        Preferences.Instance.environment_selection.ToString(CultureInfo.InvariantCulture) +
                                        "; loading \"" + fallback + "\" instead.");
            Preferences.Instance.environment_selection = 0;
            key = fallback;
        }

        _levelLoadString = TreeContainerKeyPrefix + worldName;
        Runtime.Log.Console.Info("Level Manager Environment " + key);
        _environmentHandle = Runtime.Assets.LoadAsync<Template>(key);
        _environmentHandle.Completed += OnEnvironmentLoaded;
    }

    protected override void OnDisable()
    {
        if (_environmentHandle is { IsValid: true })
            _environmentHandle.Release();
        if (_treeContainerHandle is { IsValid: true })
            _treeContainerHandle.Release();
        StopAllRoutines();
        Runtime.Tweens.KillAll();
    }

    private void OnEnvironmentLoaded(AssetHandle<Template> handle)
    {
        if (!this.Exists())
            return;

        try
        {
            var template = handle.Result ?? throw new InvalidOperationException("the environment did not load", handle.Error);
            Environment = Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            Environment.SetActive(true);
            _treeContainerHandle = Runtime.Assets.LoadAsync<Template>(_levelLoadString);
            _treeContainerHandle.Completed += OnTreeContainerLoaded;
        }
        catch (Exception e)
        {
            Report("Exception occur at LevelManager while addressable Environment Load Done ", e);
        }
    }

    private void OnTreeContainerLoaded(AssetHandle<Template> handle)
    {
        if (!this.Exists())
            return;

        try
        {
            var template = handle.Result ?? throw new InvalidOperationException("the tree container did not load", handle.Error);
            var at = Transform.ChildCount > 0 ? Transform.GetChild(0).Position : Transform.Position;
            var container = Runtime.Instantiate(template, at, Quaternion.Identity);
            container.SetActive(true);
            treesContainer = container.GetComponentInChildren<TreesContainer>(includeInactive: true);
            // The first-level trees come with the tree container.
            userControlTreesManager = userControlTreesManager.OrNull() ?? container.GetComponentInChildren<UserControlTreesManager>(includeInactive: true);
            StartFirstUnit();
            Initialize();
        }
        catch (Exception e)
        {
            Report("Exception occur at LevelManager while addressable load done ", e);
        }
        finally
        {
            LoadingScene.Instance?.DisableMe();
        }
    }

    /// <summary>Starts unit 0's lumberjack module; each module that plays starts the next one of the chain.</summary>
    private static void StartFirstUnit()
    {
        var island = IslandManagerScript.Instance;
        if (island is not null && island.levelsHandler.Length > 0)
            island.levelsHandler[0]?.PlayLevel();
    }

    private void Report(string what, Exception e)
    {
        Runtime.Log.Console.Error(what + e);
        Runtime.Log.Crash.Exception(e, what.TrimEnd());
    }
}
