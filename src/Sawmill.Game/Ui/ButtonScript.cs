using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

/// <summary>
/// A booster offer button of the gameplay screen: shown for a while with a radial countdown, then gone until the
/// rotation offers it again.
/// </summary>
public sealed class ButtonScript : Behaviour
{
    /// <summary>The radial image that empties as the offer runs out.</summary>
    public Image? fillAmountImage;

    /// <summary>How long an offer stays on screen, in seconds.</summary>
    public float timeToFillAmount = 15;

    /// <summary>Shows the offer: the ring starts full and empties in <see cref="timeToFillAmount"/> seconds.</summary>
    /// <remarks>When the ring is empty the button hides itself and the rotation is armed again.</remarks>
    public void ShowButton()
    {
        SceneObject.SetActive(true);
        if (fillAmountImage.OrNull() is not { } ring)
        {
            Invoke(nameof(EndOffer), timeToFillAmount);
            return;
        }

        Runtime.Tweens.KillOwnedBy(ring.SceneObject);
        ring.FillAmount = 1;
        ring.FillTo(0, timeToFillAmount).SetEase(EaseType.Linear).OnComplete(EndOffer);
    }

    private void EndOffer()
    {
        SceneObject.SetActive(false);
        BonusRotatingTimed.ResetDelay();
    }
}
