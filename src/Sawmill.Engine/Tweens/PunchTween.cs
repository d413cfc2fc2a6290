using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tweens;

/// <summary>A spring-like wobble towards a punch and back, dying out to exactly nothing at the end.</summary>
internal sealed class PunchTween : OffsetTween
{
    private readonly Vector3 _punch;
    private readonly int _swings;
    private readonly float _rebound;

    public PunchTween(Transform transform, OffsetChannel channel, Vector3 punch, double seconds, int swings, float rebound)
        : base(transform, channel, seconds)
    {
        _punch = punch;
        _swings = swings;
        _rebound = rebound;
    }

    protected override Vector3 OffsetAt(float t)
    {
        float wave = MathF.Sin(2 * MathF.PI * _swings * t);
        if (wave < 0)
            wave *= _rebound;
        float fade = (1 - t) * (1 - t);
        return _punch * (wave * fade);
    }
}
