namespace Sawmill.Engine.Hosting;

/// <summary>
/// Turns a desktop window's state into the notifications a phone gives an app. A minimised window is in the
/// background: the focus goes (when the window reports it gone), the game is paused and the store saved, its sound is
/// paused, and the game is not ticked until the window is restored, which resumes it (and gives the focus back).
/// Another window in front only takes the focus: the game is told and saves, but keeps running.
/// </summary>
/// <remarks>
/// The host feeds the window's state once a frame, before it ticks, and ticks only while <see cref="IsRunning"/>;
/// the time spent minimised is then an absence the game measures on its wall clock, never one long frame. Closing
/// the window is the host's own <see cref="Runtime.Quit"/>.
/// </remarks>
public sealed class WindowLifecycle
{
    private readonly Runtime _runtime;
    private bool _soundWasPaused;

    /// <param name="runtime">The game told of the changes.</param>
    /// <param name="minimised">Whether the window starts minimised.</param>
    /// <param name="focused">Whether the window starts with the focus.</param>
    public WindowLifecycle(Runtime runtime, bool minimised, bool focused)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        IsMinimised = minimised;
        IsFocused = focused;
    }

    /// <summary>The window was minimised when last observed.</summary>
    public bool IsMinimised { get; private set; }

    /// <summary>The window had the focus when last observed.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>True while the game is ticked: the window is not minimised.</summary>
    public bool IsRunning => !IsMinimised;

    /// <summary>Takes this frame's window state and sends what changed, in a phone's order.</summary>
    public void Observe(bool minimised, bool focused)
    {
        if (minimised && !IsMinimised)
        {
            // Going to the background: the focus goes first, then the pause, then one save for both.
            if (!focused && IsFocused)
            {
                IsFocused = false;
                _runtime.SendApplicationFocus(false);
            }

            IsMinimised = true;
            _runtime.SendApplicationPause(true);
            _runtime.Preferences.Save();
            // Unticked, the music would stop being fed and stutter; an advert's own pause is kept for the return.
            _soundWasPaused = _runtime.Audio.Paused;
            _runtime.Audio.Paused = true;
        }
        else if (!minimised && IsMinimised)
        {
            // Coming back: the resume first, then the focus.
            IsMinimised = false;
            _runtime.Audio.Paused = _soundWasPaused;
            _runtime.SendApplicationPause(false);
        }

        if (focused == IsFocused)
            return;
        IsFocused = focused;
        _runtime.SendApplicationFocus(focused);
        if (!focused)
            _runtime.Preferences.Save();
    }
}
