namespace Sawmill.Engine.Scenes;

/// <summary>
/// Starts the running game again from its first scene. The game registers how at set-up (what to take down, what
/// to delete); tools such as a debug button only ask for it.
/// </summary>
public sealed class RestartService
{
    private readonly Runtime _runtime;
    private Action<bool>? _restart;

    internal RestartService(Runtime runtime) => _runtime = runtime;

    /// <summary>Whether the game has registered its restart.</summary>
    public bool IsAvailable => _restart is not null;

    /// <summary>Sets the game's restart; the argument it is called with says whether every saved value goes too.</summary>
    public void Register(Action<bool> restart)
    {
        ArgumentNullException.ThrowIfNull(restart);
        _restart = restart;
    }

    /// <summary>Restarts the game; with <paramref name="wipeSaves"/> as on a new device. Logs and does nothing when no restart is registered.</summary>
    public void Request(bool wipeSaves)
    {
        if (_restart is null)
        {
            _runtime.Log.Console.Warning("A restart was asked for, and the game has registered none.");
            return;
        }

        _restart(wipeSaves);
    }
}
