using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tweens;

/// <summary>A spring-like wobble towards a punch and back, dying out to exactly nothing at the end.</summary>
internal sealed class PunchTween : OffsetTween
{
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;

    public PunchTween(Transform transform, OffsetChannel channel, Vector3 punch, double seconds, int vibrato, float elasticity)
        : base(transform, channel, seconds)
    {
        _punch = punch;
        _vibrato = vibrato;
        _elasticity = elasticity;
    }

    protected override Vector3 OffsetAt(float t)
    {
        float wave = MathF.Sin(2 * MathF.PI * _vibrato * t);
        if (wave < 0)
            wave *= _elasticity;
        float fade = (1 - t) * (1 - t);
        return _punch * (wave * fade);
    }
}
