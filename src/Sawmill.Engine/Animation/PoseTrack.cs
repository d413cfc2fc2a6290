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
        if (time <= _keys[0].Time)
            return _keys[0].Value;
        for (int i = 1; i < _keys.Length; i++)
        {
            if (time > _keys[i].Time)
                continue;
            var a = _keys[i - 1];
            var b = _keys[i];
            float span = b.Time - a.Time;
            return span <= 0 ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
        }

        return _keys[^1].Value;
    }
}
