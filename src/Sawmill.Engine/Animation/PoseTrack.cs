using System.Numerics;

namespace Sawmill.Engine.Animation;

/// <summary>
/// Keyframes of one local value of the animated object or a child, played with the clip: the simple pose changes
/// (a swinging axe, a walking bob) that show a state.
/// </summary>
/// <remarks>Values blend linearly between keys and hold before the first key and after the last.</remarks>
public sealed class PoseTrack
{
    private readonly PoseKey[] _keys;

    /// <param name="path">Child path below the animated object ("Arm/Axe", as <c>Transform.Find</c> takes), or "" for the object itself.</param>
    /// <param name="channel">The value driven.</param>
    /// <param name="keys">At least one key, in increasing time.</param>
    public PoseTrack(string path, PoseChannel channel, params PoseKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.Length == 0)
            throw new ArgumentException("A pose track needs at least one key.", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException("Pose keys must be in increasing time.", nameof(keys));
        }

        Path = path;
        Channel = channel;
        _keys = (PoseKey[])keys.Clone();
    }

    public string Path { get; }

    public PoseChannel Channel { get; }

    public IReadOnlyList<PoseKey> Keys => _keys;

    /// <summary>The value at <paramref name="time"/> seconds of clip time.</summary>
    public Vector3 Sample(float time)
    {
        int segment = 0;
        return Sample(time, ref segment);
    }

    /// <summary>
    /// The value at <paramref name="time"/>, starting the search for its pair of keys at <paramref name="segment"/>
    /// (the later key of the pair found last time, kept by the caller), which is updated.
    /// </summary>
    internal Vector3 Sample(float time, ref int segment)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
            return keys[0].Value;
        int i = segment;
        // The pair holds when time lies after its first key and at or before its second, as the first pair a search
        // from the start would find; otherwise search from the start.
        if ((uint)i >= (uint)keys.Length || i == 0 || time > keys[i].Time || time <= keys[i - 1].Time)
        {
            i = 1;
            while (i < keys.Length && time > keys[i].Time)
                i++;
            if (i == keys.Length)
                return keys[^1].Value;
            segment = i;
        }

        var a = keys[i - 1];
        var b = keys[i];
        float span = b.Time - a.Time;
        return span <= 0 ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
    }
}
