using Sawmill.Engine;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;

namespace Sawmill.Game.Core;

/// <summary>The running game's preference store and console log, for game code that is not a behaviour.</summary>
public static class GameStore
{
    public static PreferenceStore Prefs =>
        Runtime.Current?.Preferences ?? throw new InvalidOperationException("The game is not running.");

    public static LogSink Log =>
        Runtime.Current?.Log.Console ?? throw new InvalidOperationException("The game is not running.");
}
