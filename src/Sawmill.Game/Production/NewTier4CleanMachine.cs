namespace Sawmill.Game.Production;

/// <summary>
/// A cleaning machine without moving tools: only the log, its dissolving bark and the particles work. Its log speed
/// stays the module's copy of the machine speed until the next speed event.
/// </summary>
public sealed class NewTier4CleanMachine : CleanMachineBase
{
    // Replaces the base start, which would set the log speed again.
    protected override void Start()
    {
    }
}
