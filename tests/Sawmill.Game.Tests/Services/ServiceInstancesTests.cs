/*
 * Checks the single-instance rule shared by three start-up services: the first copy stays the
 * Instance, a later one destroys itself, and the first survives a scene load. Create and
 * InstanceOf turn the theory's service name into a component and its static property.
 */
using Sawmill.Engine.Objects;
using Sawmill.Game.Services;

namespace Sawmill.Game.Tests.Services;

public sealed class ServiceInstancesTests
{
    public static TheoryData<string> Services => new() { nameof(ABTesting), nameof(AnalyticEvents), nameof(AttributionIntegration) };

    [Theory]
    [MemberData(nameof(Services))]
    public void LaterCopyDestroysItselfAndTheFirstOutlivesASceneChange(string service)
    {
        var game = new ServicesFixture();
        var first = Create(service);
        var second = Create(service);
        // The second copy gets a frame to be gone before it is checked.
        game.World.Frame();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, InstanceOf(service));

        game.World.LoadWorld();
        game.World.Frame();

        Assert.True(first.Exists());
        Assert.Same(first, InstanceOf(service));
    }

    /// <summary>
    /// Names other than the first two end at AttributionIntegration, here and in InstanceOf, so
    /// another service needs an arm in both.
    /// </summary>
    private static Behaviour Create(string service) => service switch
    {
        nameof(ABTesting) => new SceneObject(service).Add(new ABTesting { Build = new BuildSettings() }),
        nameof(AnalyticEvents) => new SceneObject(service).Add(new AnalyticEvents { AnalyticsSink = new MemoryEventSink(), AppEventsSink = new MemoryEventSink() }),
        _ => new SceneObject(service).Add(new AttributionIntegration { Build = new BuildSettings() }),
    };

    private static Behaviour? InstanceOf(string service) => service switch
    {
        nameof(ABTesting) => ABTesting.Instance,
        nameof(AnalyticEvents) => AnalyticEvents.Instance,
        _ => AttributionIntegration.Instance,
    };
}
