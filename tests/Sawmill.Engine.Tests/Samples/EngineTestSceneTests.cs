/*
 * Loads the sample scene as a smoke test, runs it for a while and checks what the camera and the
 * registry hold.
 */
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Tests.Support;
using Sawmill.Samples;

namespace Sawmill.Engine.Tests.Samples;

public class EngineTestSceneTests
{
    [Fact]
    public void TestSceneShowsEveryShapeParticlesAndAText()
    {
        var game = new TestGame();
        EngineTestScene.Register(game.Runtime);
        game.Runtime.Scenes.Load(EngineTestScene.Name);
        // That is 1.5 s, time for particle systems to emit.
        game.Frame(45);

        var registry = game.Runtime.RenderRegistry;
        var camera = Camera.MainOf(game.Runtime);
        Assert.NotNull(camera);
        // A set counts a shape once however many renderers use it, so its size can be compared
        // with the enum's.
        var shapesInView = new HashSet<PrimitiveShape>();
        foreach (var renderer in registry.MeshRenderers)
        {
            if (renderer.IsVisibleFrom(camera!))
                shapesInView.Add(renderer.Shape);
        }

        Assert.Equal(Enum.GetValues<PrimitiveShape>().Length, shapesInView.Count);
        Assert.Contains(registry.ParticleSystems.ToArray(), p => p.ParticleCount > 0);
        Assert.NotEmpty(registry.Texts.ToArray());
        // An exception in a callback need not escape Frame, so the counter must be checked.
        Assert.Equal(0, game.Runtime.CallbackExceptions);
    }
}
