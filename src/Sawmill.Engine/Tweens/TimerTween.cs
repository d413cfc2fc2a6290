using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tweens;

/// <summary>Animates nothing: only its timing and callbacks matter.</summary>
internal sealed class TimerTween : Tween
{
    public TimerTween(SceneObject owner, double seconds)
        : base(owner, seconds)
    {
    }

    private protected override void Begin()
    {
    }

    private protected override void Apply(float eased)
    {
    }

    private protected override void ApplyFinal(bool atEnd)
    {
    }
}
