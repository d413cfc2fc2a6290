using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tweens;

/// <summary>Animates nothing: only its timing and callbacks matter.</summary>
internal sealed class TimerTween : TweenCore
{
    public TimerTween(SceneObject owner, double seconds)
        : base(owner, seconds) => IsTimer = true;

    /// <summary>A timer, reusing one that has ended when the owner's game has one spare.</summary>
    public static TimerTween Create(SceneObject owner, double seconds)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var spare = owner.Runtime.Tweens.Rent<TimerTween>();
        if (spare is null)
            return new TimerTween(owner, seconds);
        spare.Setup(owner, seconds, null);
        return spare;
    }

    private protected override bool CanBeReused => true;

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
