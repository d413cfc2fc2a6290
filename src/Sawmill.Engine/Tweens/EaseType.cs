namespace Sawmill.Engine.Tweens;

/// <summary>The shape of a tween's progress over its duration; see <see cref="Ease.Evaluate"/> for the curves.</summary>
public enum EaseType
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
    Flash,
    InFlash,
    OutFlash,
}
