namespace Sawmill.Engine.Device;

/// <summary>
/// The system's low-memory notice. A phone raises it itself; the desktop has none, so a host may watch the memory
/// load instead (<see cref="MemoryLoadWatch"/>), and tests raise it directly.
/// </summary>
public sealed class LowMemoryNotices
{
    private bool _isHigh;

    /// <summary>Raised once per notice, on the main thread.</summary>
    public event Action? LowMemory;

    /// <summary>Sends one low-memory notice to every listener.</summary>
    public void Raise() => LowMemory?.Invoke();

    /// <summary>
    /// One reading of the memory load: raises a notice when the load reaches <paramref name="highLoadThreshold"/>
    /// from below, and not again until it has dropped under it. A threshold of 0 or less means none is known.
    /// </summary>
    /// <returns>True when a notice was raised.</returns>
    public bool Sample(long memoryLoad, long highLoadThreshold)
    {
        bool high = highLoadThreshold > 0 && memoryLoad >= highLoadThreshold;
        bool crossed = high && !_isHigh;
        _isHigh = high;
        if (crossed)
            Raise();
        return crossed;
    }
}
