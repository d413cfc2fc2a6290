using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;

namespace Sawmill.Game.Ui;

/// <summary>A claim tick that bounces in to full size on the first frame and each time its object is switched on again.</summary>
public sealed class PlayClaimAnimation : Behaviour
{
    /// <summary>Seconds the tick takes to bounce in.</summary>
    public const float BounceSeconds = 0.5f;

    // The fields keep the names their scenes give them.
#pragma warning disable IDE1006
    public Transform? tick;

    /// <summary>The tick's bounce, made on the first frame.</summary>
    public Tween mytween;
#pragma warning restore IDE1006

    private Vector3 _from;
    private bool _made;

    protected override void Start()
    {
        if (tick.OrNull() is not { } t)
            return;
        _from = t.LocalScale;
        _made = true;
        Play(t);
    }

    protected override void OnEnable()
    {
        if (_made && tick.OrNull() is { } t)
            Play(t);
    }

    private void Play(Transform t)
    {
        // Played again from where it started, replacing a bounce still running.
        mytween.Kill();
        t.LocalScale = _from;
        mytween = t.ScaleTo(1f, BounceSeconds).SetEase(EaseType.OutBounce);
    }
}
