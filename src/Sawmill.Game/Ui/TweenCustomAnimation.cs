using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>
/// A pulse: switched on, the object drops to <see cref="Start_Scale"/>, waits a random moment (so a row of pulsing
/// icons does not beat together), then grows to <see cref="End_Scale"/> and shrinks back, without end.
/// </summary>
public sealed class TweenCustomAnimation : Behaviour
{
    /// <summary>Seconds the grow takes; any other value set on the object is replaced.</summary>
    public const float GrowSeconds = 0.35f;

    /// <summary>Longest random wait before the first grow, in seconds.</summary>
    public const float MaxRandomDelay = 0.7f;

    // The pulse's fields keep the names its scenes give them.
#pragma warning disable IDE1006
    public float Start_Scale = 0.5f;

    public float End_Scale = 1;

    public float Anim_Duration;

    /// <summary>Seconds the shrink takes.</summary>
    public float delay = 0.75f;

    public float _randomDelay;

    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public float randomDiffValue = 0.1f;
#pragma warning restore IDE1006

    private double _enabledAt;

    protected override void Awake()
    {
        Anim_Duration = GrowSeconds;
        _randomDelay = Runtime.Random.Range(0f, MaxRandomDelay);
    }

    protected override void OnEnable()
    {
        // Counted from the latest switch-on, so a pulse switched on again starts over instead of running twice.
        _enabledAt = Time.Time;
        Transform.LocalScale = new(Start_Scale);
    }

    protected override void Update()
    {
        // Worked out from the time since switch-on rather than chained tweens, so the beat never drifts.
        double phase = Time.Time - _enabledAt - _randomDelay;
        if (phase < 0)
            return;
        double cycle = Anim_Duration + delay;
        if (cycle <= 0)
            return;
        double t = phase % cycle;
        float scale = t < Anim_Duration
            ? Start_Scale + ((End_Scale - Start_Scale) * (float)(t / Anim_Duration))
            : End_Scale + ((Start_Scale - End_Scale) * (float)((t - Anim_Duration) / delay));
        Transform.LocalScale = new(scale);
    }
}
