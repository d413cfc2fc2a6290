using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

/// <summary>
/// A percentage bar towards an unlock that, once full, gives way to its unlock button. The upgrade panel keeps its
/// own bar; nothing in the game uses this one yet.
/// </summary>
public sealed class NextUnlockProperties
{
    /// <summary>A fill at or above this counts as full.</summary>
    public const float FullFill = 0.99f;

    public Image? nextUnlockFillImage;

    /// <summary>Shows the fill as a whole percentage.</summary>
    public Text? nextUnlockTextFill;

    /// <summary>Shown in place of the bar once it is full.</summary>
    public SceneObject? unlockButton;

    /// <summary>
    /// Fills the bar to <paramref name="fill"/> (0 to 1) in <paramref name="duration"/> seconds, linearly; then writes
    /// the percentage and, when the bar is full, hides the bar and shows <see cref="unlockButton"/>.
    /// </summary>
    public void SetProgress(float fill, float duration)
    {
        if (nextUnlockFillImage.OrNull() is not { } image)
        {
            Finish(fill);
            return;
        }

        image.FillTo(fill, duration).SetEase(EaseType.Linear).OnComplete(() => Finish(fill));
    }

    /// <summary>The object that holds <see cref="unlockButton"/>, or null.</summary>
    public SceneObject? GetParentObject() => unlockButton.OrNull()?.Transform.Parent?.SceneObject;

    private void Finish(float fill)
    {
        if (nextUnlockTextFill.OrNull() is { } text)
            text.Value = (fill * 100).ToString("F0", CultureInfo.InvariantCulture) + "%";
        if (fill < FullFill)
            return;
        nextUnlockFillImage.OrNull()?.Transform.Parent?.SceneObject.SetActive(false);
        unlockButton.OrNull()?.SetActive(true);
    }
}
