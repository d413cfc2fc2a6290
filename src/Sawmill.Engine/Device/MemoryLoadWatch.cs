namespace Sawmill.Engine.Device;

/// <summary>
/// Reads the process's memory load from the garbage collector every <see cref="FramesPerSample"/> frames and feeds
/// it to the runtime's <see cref="LowMemoryNotices"/>, so a desktop game hears of memory pressure as a phone would.
/// </summary>
public sealed class MemoryLoadWatch : IFrameSystem
{
    /// <summary>About once a second at 30 frames a second.</summary>
    public const int FramesPerSample = 30;

    private readonly LowMemoryNotices _notices;
    private int _frames;

    private MemoryLoadWatch(LowMemoryNotices notices) => _notices = notices;

    /// <summary>Starts watching for <paramref name="runtime"/>.</summary>
    public static MemoryLoadWatch Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var watch = new MemoryLoadWatch(runtime.LowMemory);
        runtime.AddSystem(watch);
        return watch;
    }

    void IFrameSystem.EndFrame()
    {
        if (++_frames < FramesPerSample)
            return;
        _frames = 0;
        var info = GC.GetGCMemoryInfo();
        _notices.Sample(info.MemoryLoadBytes, info.HighMemoryLoadThresholdBytes);
    }
}
