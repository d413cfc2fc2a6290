/*
 * Checks how the scene loader swaps scenes. Scenes are registered as builder callbacks that run
 * when the scene is loaded, and Probe components write their lifecycle calls to a shared journal.
 * A Load outside a frame takes effect at once, while one asked for during a frame, or an
 * asynchronous one, is carried out by the frame. The old scene's objects are torn down, except
 * those marked to be kept.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Scenes;

public class SceneLoaderTests
{
    /// <summary>
    /// Returns a game with First at index 0 and Second at index 1, none of them loaded yet. Probes
    /// of both scenes write to the caller's journal, so entries outlive the objects that made them.
    /// </summary>
    private static TestGame GameWithScenes(List<string> journal)
    {
        var game = new TestGame();
        game.Runtime.Scenes.Register("First", _ => new SceneObject("Saver").Add(new Probe { Journal = journal }));
        game.Runtime.Scenes.Register("Second", _ => new SceneObject("Fresh").Add(new Probe { Journal = journal }));
        return game;
    }

    [Fact]
    public void LoadingASceneDestroysThePreviousOneExceptKeptObjects()
    {
        var journal = new List<string>();
        var game = GameWithScenes(journal);
        game.Runtime.Scenes.Load("First");
        var kept = game.Create("Kept");
        // Must come before the next load, which destroys objects that are not marked.
        game.Runtime.KeepAcrossScenes(kept);
        game.Frame();

        // Loads by registration index, so 1 is Second.
        game.Runtime.Scenes.Load(1);
        Assert.Equal("Second", game.Runtime.Scenes.ActiveScene.Name);
        Assert.Contains("Saver:OnDisable", journal);
        Assert.Contains("Saver:OnDestroy", journal);
        Assert.True(kept.Exists());
        Assert.NotNull(game.Runtime.Find("Fresh"));
        Assert.Null(game.Runtime.Find("Saver"));
    }

    [Fact]
    public void UnloadingTearsDownTheNewestRootsFirst()
    {
        var journal = new List<string>();
        var game = new TestGame();
        game.Runtime.Scenes.Register("Stack", _ =>
        {
            new SceneObject("Store").Add(new Probe { Journal = journal });
            new SceneObject("User").Add(new Probe { Journal = journal });
        });
        game.Runtime.Scenes.Register("Empty", _ => { });
        game.Runtime.Scenes.Load("Stack");
        // Removes the entries from building the scene, so the teardown is compared alone.
        journal.Clear();

        game.Runtime.Scenes.Load("Empty");
        // Each root is disabled and destroyed completely before the next older one is touched, so
        // User can still reach Store in its own teardown.
        Assert.Equal(new[] { "User:OnDisable", "User:OnDestroy", "Store:OnDisable", "Store:OnDestroy" }, journal);
    }

    [Fact]
    public void ASyncLoadAskedForDuringAFrameHappensAtItsEnd()
    {
        var journal = new List<string>();
        var game = GameWithScenes(journal);
        game.Runtime.Scenes.Load("First");
        var saver = game.Runtime.Find("Saver")!.GetComponent<Probe>()!;
        string? sceneDuringFrame = null;
        saver.OnUpdate = p =>
        {
            // Keeps the request to a single one, should the callback run again.
            if (sceneDuringFrame is not null)
                return;
            game.Runtime.Scenes.Load("Second");
            // Read right after the request: the scene being updated must still be the active one.
            sceneDuringFrame = game.Runtime.Scenes.ActiveScene.Name;
        };
        game.Frame();
        Assert.Equal("First", sceneDuringFrame);
        Assert.Equal("Second", game.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void HeldActivationWaitsUntilAllowed()
    {
        var journal = new List<string>();
        var game = GameWithScenes(journal);
        game.Runtime.Scenes.Load("First");
        var op = game.Runtime.Scenes.LoadAsync("Second");
        // Set before any frame runs, or the load could activate the scene first.
        op.AllowSceneActivation = false;
        game.Frame(5);
        // Progress stops at 0.9 while activation is held, so waiting for 1 before allowing it
        // would wait forever.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("First", game.Runtime.Scenes.ActiveScene.Name);

        bool completed = false;
        // Subscribed before activation is allowed, so the notification comes from the next frame.
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        game.Frame();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal("Second", game.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void ObjectsOfAScenegetAwakeOnlyAfterTheWholeSceneIsBuilt()
    {
        var game = new TestGame();
        bool sawChild = false;
        game.Runtime.Scenes.Register("Tree", _ =>
        {
            var root = new SceneObject("Root");
            // Added before Leaf exists. If Awake ran on Add, Find would return null and the test
            // would fail; it must wait until the builder has returned.
            root.Add(new AwakeFinder { OnAwake = f => sawChild = f.Transform.Find("Leaf") is not null });
            new SceneObject("Leaf", root.Transform);
        });
        game.Runtime.Scenes.Load("Tree");
        Assert.True(sawChild);
    }

    private sealed class AwakeFinder : Behaviour
    {
        /// <summary>
        /// Settable just at construction, so the callback is in place before Add can lead to Awake.
        /// </summary>
        public Action<AwakeFinder>? OnAwake { get; init; }

        protected internal override void Awake() => OnAwake?.Invoke(this);
    }
}
