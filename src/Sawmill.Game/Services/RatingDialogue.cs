using System.Globalization;
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Services;

/// <summary>
/// The desktop's stand-in for the store's review sheet: five stars and a send button. The review it was shown for
/// ends when the player sends or closes it.
/// </summary>
public sealed class RatingDialogue : Behaviour
{
    /// <summary>The star buttons, left to right.</summary>
    public Image[] stars = [];

    public Button? submitButton;

    // A chosen star in its own gold; the others faint, so the count reads at a glance.
    private static readonly Vector4 s_chosen = Vector4.One, s_notChosen = new(1, 1, 1, 0.3f);

    private ReviewOperation? _review;

    /// <summary>Stars chosen so far, 0 to 5.</summary>
    public int Stars { get; private set; }

    /// <summary>Whether the dialogue is waiting for the player.</summary>
    public bool IsShowing => _review is { IsDone: false } && SceneObject.ActiveSelf;

    /// <summary>Shows the dialogue for <paramref name="review"/>, which completes when it closes.</summary>
    public void Show(ReviewOperation review)
    {
        ArgumentNullException.ThrowIfNull(review);
        _review?.Complete(ReviewError.None);
        _review = review;
        SetStars(0);
        SceneObject.SetActive(true);
    }

    /// <summary>A tap on star <paramref name="count"/> (1 to 5).</summary>
    public void SetStars(int count)
    {
        Stars = Math.Clamp(count, 0, stars.Length);
        for (int i = 0; i < stars.Length; i++)
            stars[i].Color = i < Stars ? s_chosen : s_notChosen;
        if (submitButton is not null)
            submitButton.Interactable = Stars > 0;
    }

    /// <summary>Sends the stars: the desktop keeps no review, so it is only logged.</summary>
    public void Submit()
    {
        Runtime.Log.Console.Info("The player rated the game " + Stars.ToString(CultureInfo.InvariantCulture) + " stars in the rating dialogue.");
        Close();
    }

    /// <summary>Closes the dialogue; the review ends without an error, as a store's does when the player leaves it.</summary>
    public void Close()
    {
        SceneObject.SetActive(false);
        var review = _review;
        _review = null;
        review?.Complete(ReviewError.None);
    }

    protected override void OnDestroy()
    {
        _review?.Complete(ReviewError.None);
        _review = null;
    }
}
