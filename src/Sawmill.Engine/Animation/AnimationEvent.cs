using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Animation;

/// <summary>
/// A call, at a set time of a clip, of a named method on every enabled behaviour of the animated object that has one.
/// </summary>
/// <remarks>
/// The method returns nothing and takes the event's argument (a string, int or float) or no argument; a method taking
/// the argument is preferred. Methods are found by reflection once per behaviour type; when no behaviour has one, a warning is
/// logged once for the event (however many animators play it) and the clip goes on.
/// </remarks>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string methodName, AnimationEventArgument argument, string? text, int whole, float number)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        Time = time;
        TimeTicks = Ticks.FromSeconds(time);
        MethodName = methodName;
        Argument = argument;
        StringArgument = text;
        IntArgument = whole;
        FloatArgument = number;
    }

    /// <summary>Clip time of the call, in seconds.</summary>
    public float Time { get; }

    public string MethodName { get; }

    public AnimationEventArgument Argument { get; }

    public string? StringArgument { get; }

    public int IntArgument { get; }

    public float FloatArgument { get; }

    internal long TimeTicks { get; }

    /// <summary>Set once a missing method has been logged, so a controller shared by many animators logs it once.</summary>
    internal bool MissingReported { get; set; }

    public override string ToString() => $"{MethodName} at {Time:0.###} s";
}
