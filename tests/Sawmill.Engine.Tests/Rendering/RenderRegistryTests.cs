/*
 * Checks which components the runtime's RenderRegistry lists as objects are enabled, hidden,
 * destroyed or replaced by another scene. Each test builds its own TestGame, changes objects
 * through the public calls and reads the registry back. Enabling and activation show at once,
 * while destruction during a frame shows after that frame has ended.
 */
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    /// <summary>
    /// Copies the current entries into a new list, so a result taken earlier does not change when
    /// the registry does.
    /// </summary>
    private static List<MeshRenderer> Meshes(TestGame game) => new(game.Runtime.RenderRegistry.MeshRenderers.ToArray());

    [Fact]
    public void RegistryFollowsEnableDisableAndActivation()
    {
        var game = new TestGame();
        var parent = game.Create("Machine");
        var body = game.Create("Body", parent.Transform).AddComponent<MeshRenderer>();
        var arm = game.Create("Arm", parent.Transform).AddComponent<MeshRenderer>();
        Assert.Equal(new[] { body, arm }, Meshes(game));
        Assert.True(arm.IsVisible);

        arm.Enabled = false;
        Assert.Equal(new[] { body }, Meshes(game));
        Assert.False(arm.IsVisible);

        parent.SetActive(false);
        Assert.Empty(Meshes(game));
        Assert.False(body.IsVisible);

        // The component's own flag is on again, but its parent is inactive, so it stays out until
        // the parent returns.
        arm.Enabled = true;
        Assert.Empty(Meshes(game));
        parent.SetActive(true);
        // Just the count is compared, which leaves the order after re-adding open.
        Assert.Equal(2, Meshes(game).Count);
    }

    [Fact]
    public void ObjectsCreatedInactiveAreNotDrawnUntilShown()
    {
        var game = new TestGame();
        var pooled = game.Create("Pooled Log");
        // Deactivated before the components are added, so they must not register on being
        // attached.
        pooled.SetActive(false);
        var renderer = pooled.AddComponent<MeshRenderer>();
        var text = pooled.AddComponent<WorldText>();
        Assert.Empty(Meshes(game));
        Assert.Equal(0, game.Runtime.RenderRegistry.Texts.Length);

        pooled.SetActive(true);
        Assert.Equal(new[] { renderer }, Meshes(game));
        Assert.Equal(1, game.Runtime.RenderRegistry.Texts.Length);
        Assert.Same(text, game.Runtime.RenderRegistry.Texts[0]);
    }

    [Fact]
    public void DestroyedRenderersLeaveAtTheEndOfTheFrame()
    {
        var game = new TestGame();
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++)
            renderers.Add(game.Create("Log " + i).AddComponent<MeshRenderer>());
        var sparks = game.Create("Sparks").AddComponent<ParticleSystem>();

        // Minus one means the probe has not run yet; the callback uses it to act in one frame
        // only.
        int duringFrame = -1;
        var killer = game.Create("Killer").AddComponent<Probe>();
        killer.OnUpdate = probe =>
        {
            if (duringFrame >= 0)
                return;
            // Covers three cases: a renderer lost with its object, a renderer destroyed alone, and
            // a particle system lost with its object.
            renderers[1].SceneObject.Destroy();
            game.Runtime.Destroy(renderers[3]);
            sparks.SceneObject.Destroy();
            duringFrame = Meshes(game).Count;
        };

        game.Frame();
        // All five are still listed, because removal waits for the end of the frame.
        Assert.Equal(5, duringFrame);
        var left = Meshes(game);
        Assert.Equal(3, left.Count);
        Assert.Contains(renderers[0], left);
        Assert.Contains(renderers[2], left);
        Assert.Contains(renderers[4], left);
        Assert.Equal(0, game.Runtime.RenderRegistry.ParticleSystems.Length);

        // The slots moved by removal must still be found: removing the moved one leaves exactly the others.
        renderers[4].Enabled = false;
        // Sorted by name because removal may reorder the slots.
        Assert.Equal(new[] { renderers[0], renderers[2] }, Meshes(game).OrderBy(r => r.Name).ToArray());
    }

    [Fact]
    public void SceneLoadEmptiesTheRegistry()
    {
        var game = new TestGame();
        // The builder runs on Load, not on Register, so the box exists from the next Load on.
        game.Runtime.Scenes.Register("A", _ => game.Create("Box").AddComponent<MeshRenderer>());
        game.Runtime.Scenes.Register("B", _ => { });
        game.Runtime.Scenes.Load("A");
        Assert.Single(Meshes(game));

        game.Runtime.Scenes.Load("B");
        Assert.Empty(Meshes(game));
    }
}
