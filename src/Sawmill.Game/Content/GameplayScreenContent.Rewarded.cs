using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

public static partial class GameplayScreenContent
{
    /// <summary>Colour of a rewarded button's labels while no advert is ready.</summary>
    public static readonly Vector4 RewardedIdleText = UiColor.FromHex("#DADADA");

    /// <summary>
    /// Makes <paramref name="button"/> a rewarded button of <paramref name="type"/>: a tap asks for an advert, its look
    /// follows whether one is ready, and a small clock badge says that the advert is still on its way. With
    /// <paramref name="hideWhenIdle"/> the button is hidden while no advert is ready, instead of greyed; its
    /// <paramref name="label"/> and <paramref name="secondLabel"/> take the live or idle colour.
    /// </summary>
    private static RewardButton Rewarded(Button button, RewardType type, bool hideWhenIdle, Text? label, Text? secondLabel = null)
    {
        var reward = button.SceneObject.Add(new RewardButton { myRewardType = type, myButton = button, enableDisable = hideWhenIdle });
        button.AddClickListener(reward.WatchRewardedVideo);
        var shine = button.SceneObject.AddComponent<Shine>();
        shine.Enabled = false;

        var waiting = UiKit.Box(button.Transform, "AdsLogo", UiKit.GreyDark, 0).MakeRound();
        waiting.BorderWidth = 4;
        waiting.BorderColor = UiColor.White;
        waiting.RaycastTarget = false;
        waiting.Rect.Place(new Vector2(1, 0), new Vector2(10, -10), new Vector2(64, 64));
        var clock = UiKit.Icon(waiting.Transform, "Icon", UiIcon.Clock);
        clock.Rect.Stretch(12, 12, 12, 12);

        button.SceneObject.Add(new EffectDisable
        {
            button = button,
            Text = label,
            text1 = secondLabel,
            enableColor = label?.Color ?? UiColor.White,
            disableColor = RewardedIdleText,
            adsLogo = waiting,
        });
        return reward;
    }

    private static Text? LabelOf(Button button) => button.Transform.Find("Label")?.SceneObject.GetComponent<Text>();

    /// <summary>
    /// Lists the screen's rewarded buttons for the advert manager: the three booster offers are optional (each follows
    /// its offer's setting), every other rewarded button under the screen is always refreshed.
    /// </summary>
    private static void BuildRewardedList(GamePlayUi ui, SceneObject screen)
    {
        var list = new SceneObject("RVListManager", screen.Transform).AddComponent<RVListManager>();
        list.permanentEarningBooster = screen.Transform.FindDeep("EarningsOffer")?.SceneObject.GetComponent<RewardButton>();
        list.speedBonus = ui.speedBoosterPanel?.GetComponentInChildren<RewardButton>(includeInactive: true);
        list.goldenTree = ui.goldenTreePanel?.GetComponentInChildren<RewardButton>(includeInactive: true);
        list.superLumberJack = ui.superEmployeePanel?.GetComponentInChildren<RewardButton>(includeInactive: true);
        foreach (var reward in screen.GetComponentsInChildren<RewardButton>(includeInactive: true))
        {
            if (reward != list.permanentEarningBooster && reward != list.speedBonus && reward != list.goldenTree && reward != list.superLumberJack)
                list.myRewardedList.Add(reward);
        }
    }
}
