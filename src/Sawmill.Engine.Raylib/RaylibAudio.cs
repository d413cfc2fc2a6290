using Sawmill.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Sawmill.Engine.Raylib;

/// <summary>Opens and closes the sound device for the window host, and points the game's audio at it.</summary>
/// <remarks>
/// Without a usable device (no sound card, no audio server, the native library missing) the game keeps its
/// <see cref="SilentAudioBackend"/>: every source behaves the same, only quietly, and one line says why.
/// Call both on the main thread, the one that ticks the runtime.
/// </remarks>
public static class RaylibAudio
{
    private static RaylibAudioBackend? s_backend;
    private static AudioSystem? s_system;

    /// <summary>True between an <see cref="Initialize"/> that opened a device and <see cref="Shutdown"/>.</summary>
    public static bool IsDeviceOpen => s_backend is not null;

    /// <summary>
    /// Opens the default sound device and moves <paramref name="runtime"/>'s audio onto it, voices already playing
    /// included. Call after the window is created, before the first frame if possible.
    /// </summary>
    public static void Initialize(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var system = runtime.Audio;
        var log = runtime.Log.Console;
        if (s_backend is not null)
        {
            if (!ReferenceEquals(s_system, system))
                log.Warning("The sound device is already in use by another game; this one stays silent.");
            return;
        }

        bool ready = false;
        try
        {
            // The sound system reports a missing card on the error stream, line by line; that is for the log file.
            NativeLog.Quieted(log, "sound", () =>
            {
                RL.InitAudioDevice();
                ready = RL.IsAudioDeviceReady();
            });
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warning($"Sound is off: the audio library could not be loaded ({e.Message}).");
            return;
        }

        if (!ready)
        {
            log.Info("no sound device; playing silently");
            return;
        }

        s_backend = new RaylibAudioBackend(log);
        s_system = system;
        system.UseBackend(s_backend);
    }

    /// <summary>
    /// Moves the game's audio back to a silent backend (voices keep their state), frees every device sound and closes
    /// the device. Does nothing when no device is open.
    /// </summary>
    public static void Shutdown()
    {
        if (s_backend is null)
            return;
        s_system?.UseBackend(new SilentAudioBackend());
        s_backend.Dispose();
        s_backend = null;
        s_system = null;
        RL.CloseAudioDevice();
    }
}
