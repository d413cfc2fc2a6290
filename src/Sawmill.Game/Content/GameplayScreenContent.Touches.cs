using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Helpers;
using Sawmill.Game.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

public static partial class GameplayScreenContent
{
    /// <summary>Seconds between the soft rings the VIP panel spreads from its middle while it shows.</summary>
    public const float VipRippleSeconds = 2.5f;

    /// <summary>Where the hire card's arrow rests, in canvas units above its holder; it bobs up from there.</summary>
    public const float HireArrowRestY = -95;

    /// <summary>
    /// Small finishing touches on objects the screen already has: the VIP panel's idle rings, its claim button's
    /// colours by state, a shine on the daily claim, a bobbing arrow on the first hire card, a badge that keeps its
    /// place, and the plain markers the objects carry.
    /// </summary>
    private static void AddFinishingTouches(GamePlayUi ui, SceneObject screen)
    {
        var root = screen.Transform;
        screen.AddComponent<VisibleToCamera>();

        if (root.FindDeep("VipPanel") is { } vip)
        {
            if (vip.FindDeep("RippleArea")?.SceneObject is { } area && area.GetComponent<UIRipple>() is not null)
                area.Add(new RippleTimer { Rate = VipRippleSeconds, Colors = [UiKit.Gold, s_rippleColor] });

            if (vip.FindDeep("ClaimButton")?.SceneObject is { } claim && claim.GetComponent<EffectDisable>() is { } looks)
            {
                claim.Add(new PanelButtonColorChange
                {
                    _button = claim.GetComponent<Button>(),
                    adsLogo = looks.adsLogo,
                    childText = looks.Text,
                    enableColor = looks.enableColor,
                    disableColor = looks.disableColor,
                });
            }
        }

        if (root.FindDeep("DailyRewardPanel")?.FindDeep("ClaimButton")?.SceneObject is { } daily)
        {
            daily.AddComponent<ShowShinnyEffects>();
            daily.AddComponent<ButtonHnadler>();
            // The label greys while the claim cannot be pressed, and keeps its own colour otherwise.
            if (daily.Transform.Find("Label")?.SceneObject.GetComponent<Text>() is { } label)
            {
                var colors = daily.Add(new TextColorSetter { childText = label, enableColor = label.Color, disableColor = RewardedIdleText });
                daily.Add(new EnableDisableOther { _textColor = colors, _button = daily.GetComponent<Button>() });
            }
        }

        if (ui.hireTreeLumberUi.OrNull() is { } hire)
        {
            hire.AddComponent<BonusEffectOnHireLumberJackPanel>();
            if (hire.Transform.Find("PopUpPanel") is { } card)
                HireArrow(card);
        }

        if (root.FindDeep("FreeGemsBadge")?.SceneObject is { } badge)
            badge.AddComponent<ResetPosition>();

        if (ui.levelUpTutorialHand.OrNull() is { } hand)
        {
            hand.Add(new DisableHand { smartBtn = ui.levelUpButton });
            // The lesson's note goes with its hand.
            hand.Add(new DisableScript { bg = ui.levelUpTutorialPanel });
        }

        HeroRays(root);

        ui.coinsCollectAnimation.OrNull()?.AddComponent<PEDestoryTimed>();
        ui.currencyIcon.OrNull()?.SceneObject.AddComponent<ReferencedFrom>();
    }

    /// <summary>A gold arrow beside the hire button that bobs now and then, to point the first hire out.</summary>
    private static void HireArrow(Transform card)
    {
        var holder = UiKit.Group(card, "HireArrow");
        holder.Place(new Vector2(0.5f, 1), new Vector2(300, 0), Vector2.Zero);
        var arrow = UiKit.Icon(holder.Transform, "Arrow", UiIcon.ArrowLeft);
        arrow.Color = UiKit.Gold;
        arrow.RaycastTarget = false;
        arrow.ShadowOffset = new Vector2(0, 5);
        arrow.ShadowColor = UiKit.WoodDark.WithAlpha(0.7f);
        arrow.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, HireArrowRestY), new Vector2(90, 90));
        arrow.SceneObject.Add(new MoveUpDownAnim { myY = HireArrowRestY, waitStart = 1 });
    }

    /// <summary>
    /// One soft burst of rays shared by the VIP and welcome-back panels: whichever of them opens takes the rays behind
    /// its hero, switched on, and they go off again with it.
    /// </summary>
    private static void HeroRays(Transform root)
    {
        var vipHero = root.FindDeep("VipPanel")?.FindDeep("Hero");
        var offlineHero = root.FindDeep("OfflinePanel")?.FindDeep("Hero");
        if (vipHero is null || offlineHero is null)
            return;

        var rays = UiKit.Group(root, "HeroRays");
        rays.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RaysSize));
        for (int i = 0; i < 6; i++)
        {
            var ray = UiKit.Box(rays.Transform, "Ray", UiKit.Gold.WithAlpha(0.28f), 20);
            ray.RaycastTarget = false;
            ray.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RaysSize, 40));
            ray.Rect.Rotation = i * 30;
        }

        rays.SceneObject.SetActive(false);
        var shared = new[] { rays.SceneObject };
        HeroBack(vipHero).Add(new GetFetchObjects { ObjsTo_On = shared });
        var offline = HeroBack(offlineHero);
        offline.Add(new EnableParentObjects { parentMe = shared });
        offline.Add(new EnableDisableObjs { ObjsTo_On = shared });
    }

    /// <summary>Length of the hero rays, in canvas units.</summary>
    private const float RaysSize = 440;

    /// <summary>An empty spot at the hero's place, drawn just before it, for what goes behind the hero.</summary>
    private static SceneObject HeroBack(Transform hero)
    {
        var back = UiKit.Group(hero.Parent!, "HeroBack");
        var rect = hero.SceneObject.GetComponent<UiRect>()!;
        back.AnchorMin = rect.AnchorMin;
        back.AnchorMax = rect.AnchorMax;
        back.Pivot = rect.Pivot;
        back.AnchoredPosition = rect.AnchoredPosition;
        back.Size = rect.Size;
        back.Transform.SiblingIndex = hero.SiblingIndex;
        return back.SceneObject;
    }
}
