/*
 * Turns each event call into a text with its argument and stores it with the clock's frame number,
 * so tests can check order, arguments and timing.
 */
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tests.Animation;

/// <summary>Receives animation events, noting each call with the frame it came on.</summary>
public sealed class EventProbe : Behaviour
{
    public List<(long Frame, string Call)> Calls { get; } = new();

    public Action<string>? OnCall { get; set; }

    public void Chop() => Note("Chop");

    public void Step() => Note("Step");

    public void Begin() => Note("Begin");

    public void Say(string text) => Note("Say " + text);

    public void Count(int n) => Note("Count " + n);

    public void Weigh(float kg) => Note("Weigh " + kg.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Throw() => throw new InvalidOperationException("broken event handler");

    /// <summary>
    /// Matches the whole text, argument included: "Say timber" is found, "Say" is not.
    /// </summary>
    public long[] FramesOf(string call) => Calls.FindAll(c => c.Call == call).ConvertAll(c => c.Frame).ToArray();

    private void Note(string call)
    {
        // Stored before OnCall runs, so the call is kept whatever the callback does.
        Calls.Add((Runtime.Clock.FrameCount, call));
        OnCall?.Invoke(call);
    }
}
