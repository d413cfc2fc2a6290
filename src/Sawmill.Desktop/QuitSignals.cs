using System.Runtime.InteropServices;
using Sawmill.Engine;

namespace Sawmill.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a quit request: the game then closes on its main thread as it does when its
/// window is closed (save, commit, exit), instead of dying with its progress unsaved.
/// </summary>
/// <remarks>
/// Every signal's default action is cancelled while this is registered, so a second signal during the quit cannot
/// cut the final save short. Disposing restores the default actions, unless a signal has come: then the process is
/// about to end, and signals still on their way are ignored until it does, rather than turning a clean exit into a
/// kill.
/// </remarks>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] s_signals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _signalled;

    public QuitSignals(Runtime runtime)
    {
        foreach (var signal in s_signals)
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    _signalled = true;
                    runtime.RequestQuit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal (SIGHUP on Windows); the others still work.
            }
        }
    }

    public void Dispose()
    {
        if (_signalled)
            return;
        foreach (var registration in _registrations)
            registration.Dispose();
        _registrations.Clear();
    }
}
