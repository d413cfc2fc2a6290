using Sawmill.Engine.Device;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Device;

public class VibrationTests
{
    [Fact]
    public void AVibrationIsOneDebugLineOnTheConsoleLog()
    {
        var game = new TestGame();
        game.Runtime.Log.Console.MinimumLevel = LogLevel.Debug;

        Vibration.Vibrate(250);
        Vibration.Vibrate(-5, game.Runtime);

        Assert.Collection(
            game.Log.Entries,
            e => Assert.Equal((EngineLog.ConsoleSinkName, LogLevel.Debug, true), (e.Sink, e.Level, e.Message.Contains("250 ms"))),
            e => Assert.Contains("Vibrate 0 ms", e.Message));
    }
}
