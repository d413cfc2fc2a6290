using Sawmill.Engine.Objects;
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Animation;

/// <summary>
/// A named stretch of time that a state plays: its length, whether it loops, the events it fires and the pose it
/// shows (pose tracks and an optional <see cref="Pose"/> callback).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<PoseTrack> _tracks = new();

    /// <param name="name">Shown in log lines.</param>
    /// <param name="length">In seconds; zero makes a still pose that never loops.</param>
    /// <param name="loop">Whether the clip starts over at its end.</param>
    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        LengthTicks = Ticks.FromSeconds(length);
        Loop = loop && LengthTicks > 0;
    }

    public string Name { get; }

    /// <summary>In seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Events in time order (events at the same time in the order added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<PoseTrack> Tracks => _tracks;

    internal List<AnimationEvent> EventList => _events;

    internal List<PoseTrack> TrackList => _tracks;

    /// <summary>
    /// Called by the animator every frame this clip plays, after its events and transitions, with the animated
    /// object and the clip time in seconds. Give it a method or a lambda made once, not one per frame.
    /// </summary>
    public Action<SceneObject, float>? Pose { get; set; }

    internal long LengthTicks { get; }

    /// <summary>Calls a parameterless method <paramref name="time"/> seconds into the clip (0 to <see cref="Length"/>).</summary>
    public AnimationClip AddEvent(float time, string methodName) => Add(new AnimationEvent(time, methodName, AnimationEventArgument.None, null, 0, 0));

    public AnimationClip AddEvent(float time, string methodName, string argument) =>
        Add(new AnimationEvent(time, methodName, AnimationEventArgument.String, argument, 0, 0));

    public AnimationClip AddEvent(float time, string methodName, int argument) =>
        Add(new AnimationEvent(time, methodName, AnimationEventArgument.Int, null, argument, 0));

    public AnimationClip AddEvent(float time, string methodName, float argument) =>
        Add(new AnimationEvent(time, methodName, AnimationEventArgument.Float, null, 0, argument));

    public AnimationClip AddTrack(PoseTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return this;
    }

    public override string ToString() => Name;

    private AnimationClip Add(AnimationEvent e)
    {
        if (!(e.Time >= 0 && e.Time <= Length))
            throw new ArgumentOutOfRangeException("time", e.Time, $"Event time must be within the clip '{Name}' (0 to {Length} s).");
        int at = _events.Count;
        while (at > 0 && _events[at - 1].TimeTicks > e.TimeTicks)
            at--;
        _events.Insert(at, e);
        return this;
    }
}
