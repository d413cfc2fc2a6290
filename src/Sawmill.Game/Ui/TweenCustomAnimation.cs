using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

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

    private Tween _step;
    private Action? _scaleUp, _scaleDown;

    protected override void Awake()
    {
        Anim_Duration = GrowSeconds;
        _randomDelay = Runtime.Random.Range(0f, MaxRandomDelay);
        _scaleUp = ScaleUp;
        _scaleDown = ScaleDown;
    }

    protected override void OnEnable()
    {
        // Switched on again, the pulse starts over instead of running a second one beside the first.
        _step.Kill();
        Transform.LocalScale = new(Start_Scale);
        _step = Tween.Timer(SceneObject, _randomDelay).OnComplete(_scaleUp);
    }

    protected override void OnDisable() => _step.Kill();

    private void ScaleUp() =>
        _step = Transform.ScaleTo(End_Scale, Anim_Duration).SetEase(EaseType.Linear).OnComplete(_scaleDown);

    private void ScaleDown() =>
        _step = Transform.ScaleTo(Start_Scale, delay).SetEase(EaseType.Linear).OnComplete(_scaleUp);
}
