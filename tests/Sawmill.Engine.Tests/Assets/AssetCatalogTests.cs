/*
 * Checks when asset requests complete and how an unknown key ends. A request only returns a
 * handle; the next frame completes it, and the tests read the handle before and after that frame.
 */
using Sawmill.Engine.Assets;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Assets;

public class AssetCatalogTests
{
    private sealed class StartFlag : Behaviour
    {
        public bool HasStarted;

        protected internal override void Start() => HasStarted = true;
    }

    [Fact]
    public void ALoadCompletesTheNextFrameAfterThatFramesStartCalls()
    {
        var game = new TestGame();
        game.Runtime.Assets.Register("Thing", new Template("Thing", root => root.AddComponent<StartFlag>()));
        var requester = game.Create("Requester").AddComponent<StartFlag>();
        var handle = game.Runtime.Assets.InstantiateAsync("Thing");
        bool requesterStartedFirst = false;
        // Subscribed before the frame runs, so it catches the moment of completion and records
        // whether the requester's Start had already run.
        handle.Completed += _ => requesterStartedFirst = requester.HasStarted;

        Assert.False(handle.IsDone);
        game.Frame();
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.True(requesterStartedFirst);
        Assert.Equal("Thing", handle.Result!.Name);
        // The instance is made after this frame's Start calls, so its own Start waits for the next
        // frame.
        Assert.False(handle.Result.GetComponent<StartFlag>()!.HasStarted);
        game.Frame();
        Assert.True(handle.Result.GetComponent<StartFlag>()!.HasStarted);
    }

    [Fact]
    public void AnUnknownKeyCompletesAsFailedWithALogLine()
    {
        var game = new TestGame();
        var handle = game.Runtime.Assets.LoadAsync<Template>("Missing-7");
        game.Frame();
        // An unknown key does not throw; the failure shows in the status, a null result and the
        // log.
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Null(handle.Result);
        Assert.True(game.Log.Contains("Missing-7"));
    }
}
