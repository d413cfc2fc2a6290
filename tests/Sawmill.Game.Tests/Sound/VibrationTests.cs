/*
 * Checks the vibration pulses the game asks for by reading them back from the captured log.
 * Fixture stores the vibration switch and lets debug lines through, a test then asks for a pulse,
 * and Pulses reduces the log to bare durations. No world scene is loaded.
 */
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Sound;

public sealed class VibrationTests
{
    /// <summary>
    /// The fraction is cut, not rounded: 5.9 gives 5 ms. With the switch at 0 the same request logs
    /// no pulse.
    /// </summary>
    [Theory]
    [InlineData(1, 5.9f, "Vibrate 5 ms")]
    [InlineData(1, 2f, "Vibrate 2 ms")]
    [InlineData(0, 5.9f, null)]
    public void APulseDropsItsFractionAndNeedsTheSwitch(int vibrationSwitch, float milliseconds, string? expected)
    {
        var world = Fixture(vibrationSwitch);
        var haptics = new SceneObject("Haptics").AddComponent<vibrationManager>();

        haptics.vibration(milliseconds, vibrationManager.Feedback.Medium);

        var pulses = Pulses(world);
        if (expected is null)
            Assert.Empty(pulses);
        else
            Assert.Equal([expected], pulses);
    }

    [Fact]
    public void TheControlPulseIgnoresTheSwitch()
    {
        var world = Fixture(vibrationSwitch: 0);

        My_Vibration.VibrateIt();

        Assert.Equal(["Vibrate 7 ms"], Pulses(world));
    }

    private static WorldFixture Fixture(int vibrationSwitch)
    {
        var store = new PreferenceStore(null);
        store.SetInt("IsVibrationOn", vibrationSwitch);
        var world = new WorldFixture(store);
        world.Runtime.Log.Console.MinimumLevel = LogLevel.Debug;
        return world;
    }

    /// <summary>
    /// Text after the first " ms" is dropped, so the tests compare durations only. A "Vibrate "
    /// line without " ms" would make the range throw.
    /// </summary>
    private static List<string> Pulses(WorldFixture world) =>
        world.Log.Entries.Where(e => e.Message.StartsWith("Vibrate ", StringComparison.Ordinal))
            .Select(e => e.Message[..e.Message.IndexOf(" ms", StringComparison.Ordinal)] + " ms")
            .ToList();
}
