/*
 * Puts together the rating screens under one full-size root and leaves each of them inactive.
 * Build creates the manager first, then has Question make the two yes/no panels, whose buttons
 * call back into that manager, and BuildDialogue make the star picker, whose buttons call the
 * RatingDialogue component on the picker itself. Control therefore runs through click listeners
 * bound once here, and each call to Build adds another complete set.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Services;

namespace Sawmill.Game.Content;

/// <summary>
/// The rating prompt's two panels (do you like the game, would you rate it) and the desktop's rating dialogue, built
/// into a world's pop-up layer, hidden, with the <see cref="RateUsManager"/> that answers them.
/// </summary>
public static class RatingContent
{
    public const string LikePanelName = "LikeGamePanel";
    public const string RatePanelName = "RateUsPanel";
    public const string DialogueName = "RatingDialogue";

    /// <summary>Builds the panels under <paramref name="layer"/>; returns the prompt.</summary>
    public static RateUsManager Build(Transform layer)
    {
        var root = new SceneObject("RateUsManager", layer);
        root.AddComponent<UiRect>().Stretch();
        // The manager must exist before the panels, because its methods are passed to them as
        // click handlers.
        var manager = root.AddComponent<RateUsManager>();

        manager.likeGamePanel = Question(root.Transform, LikePanelName, "Enjoying Sawmill?", UiIcon.Heart,
            "Do you like building your sawmill?", "Yes!", "Not really", manager.ClickOnLikeGamePanel, manager.NoLikeGameButtonClick);
        manager.rateUsPanel = Question(root.Transform, RatePanelName, "Rate Us", UiIcon.Star,
            "Glad you like it! Would you give us a rating? It helps a lot.", "Rate", "Later", manager.ClickOnRateUsPanel, manager.NoRateUsButtonClick);
        // The manager gets no reference to the dialogue, unlike the two panels, so code that opens
        // it has to reach it another way, such as by DialogueName.
        BuildDialogue(root.Transform);
        return manager;
    }

    private static SceneObject Question(Transform layer, string name, string title, UiIcon icon, string text, string yes, string no, Action onYes, Action onNo)
    {
        var panel = UiKit.PopUp(layer, name, title, new Vector2(880, 900), out var body, out var close);
        // The cross is a no: the panel never stays up without a way out.
        close.AddClickListener(onNo);
        var hero = UiKit.HeroIcon(body, "Hero", icon, 240);
        hero.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 10), hero.Rect.Size);
        var line = UiKit.BodyText(body, "Text", text);
        line.Rect.StretchHorizontally(0, 280, 170, 20, 20);
        var yesButton = UiKit.GreenButton(body, "YesButton", yes);
        // Yes sits 10 in from the bottom right and no 10 in from the bottom left; at 360 wide
        // each, they need a body at least 740 wide to avoid overlapping.
        yesButton.Rect.Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(360, 140));
        yesButton.AddClickListener(onYes);
        var noButton = UiKit.OrangeButton(body, "NoButton", no);
        noButton.Rect.Place(new Vector2(0, 1), new Vector2(10, -10), new Vector2(360, 140));
        noButton.AddClickListener(onNo);
        panel.SetActive(false);
        return panel;
    }

    private static void BuildDialogue(Transform layer)
    {
        var root = UiKit.PopUp(layer, DialogueName, "Rate Sawmill", new Vector2(900, 820), out var body, out var close);
        var dialogue = root.AddComponent<RatingDialogue>();
        close.AddClickListener(dialogue.Close);
        var line = UiKit.BodyText(body, "Text", "How many stars would you give Sawmill?");
        line.Rect.StretchHorizontally(0, 10, 120, 20, 20);

        var row = UiKit.Group(body, "Stars");
        row.StretchHorizontally(0, 160, 170, 0, 0);
        var stars = new Image[5];
        for (int i = 0; i < stars.Length; i++)
        {
            var star = UiKit.Icon(row.Transform, "Star" + (i + 1), UiIcon.Star);
            // Centres fall at -300, -150, 0, 150 and 300, leaving 10 between stars 140 wide. The 2
            // is the middle index of five, so it must change with the array length.
            star.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 150, 0), new Vector2(140, 140));
            star.RaycastTarget = true;
            // A copy per pass, because the lambdas would otherwise share i and all report 6 after
            // the loop; the third star keeps 3.
            int count = i + 1;
            star.SceneObject.AddComponent<Button>().AddClickListener(() => dialogue.SetStars(count));
            stars[i] = star;
        }

        // Ordered left to right, so the star at index i is the one that sets i + 1 stars.
        dialogue.stars = stars;
        var note = UiKit.BodyText(body, "Note", "Your rating stays on this computer.", UiKit.SmallSize);
        note.Rect.StretchHorizontally(0, 350, 70, 20, 20);
        var submit = UiKit.GreenButton(body, "SubmitButton", "Submit");
        submit.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(460, 140));
        submit.AddClickListener(dialogue.Submit);
        dialogue.submitButton = submit;
        root.SetActive(false);
    }
}
