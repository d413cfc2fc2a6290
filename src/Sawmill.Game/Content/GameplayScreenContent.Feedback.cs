using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

public static partial class GameplayScreenContent
{
    /// <summary>Coins of the fly-in that follows a coin payout from a panel.</summary>
    public const int FlyingCoins = 7;

    /// <summary>Seconds the coin fly-in stays on: the slowest pop-in and the first coin's flight to the counter, with room.</summary>
    public const float CoinsFlyInSeconds = 3;

    /// <summary>The soft ring a panel spreads from a touch.</summary>
    private static readonly Vector4 s_rippleColor = UiColor.FromHex("#FFD98A");

    /// <summary>
    /// The coin fly-in over every pop-up, hidden until a panel pays coins: a small heap of coins in the middle of the
    /// screen that pop in and fly to the header's coin counter, with the coin sound; it switches itself off.
    /// </summary>
    private static void BuildCoinsCollectAnimation(GamePlayUi ui, Transform root)
    {
        var burst = new SceneObject("CoinsCollectAnimation", root);
        burst.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Built switched off, so each coin takes its place and speed when the burst first shows.
        burst.SetActive(false);
        var coins = new CoinsMove[FlyingCoins];
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = UiKit.Icon(burst.Transform, "Coin" + (i + 1), UiIcon.Coin);
            coin.RaycastTarget = false;
            coin.ShadowOffset = new Vector2(0, 5);
            float angle = MathF.Tau * i / coins.Length;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (i == 0 ? 0 : 120);
            coin.Rect.Place(new Vector2(0.5f, 0.5f), at, new Vector2(92, 92));
            coins[i] = coin.SceneObject.Add(new CoinsMove { destination = ui.currencyIcon });
        }

        burst.Add(new CoinMovement { coins = coins });
        burst.AddComponent<CoinsSoundPlayOnEnable>();
        burst.Add(new DisableMe { timeToDisable = CoinsFlyInSeconds });
        ui.coinsCollectAnimation = burst;
    }

    /// <summary>A pop-up's panel spreads a ring from each touch on it, behind its content and cut to its edge.</summary>
    internal static void AddTouchRipple(Image panel)
    {
        var area = UiKit.Group(panel.Transform, "RippleArea");
        area.Stretch(panel.BorderWidth, panel.BorderWidth, panel.BorderWidth, panel.BorderWidth);
        area.ClipChildren = true;
        area.Transform.SetAsFirstSibling();
        var size = panel.Rect.Size;
        area.SceneObject.Add(new UIRipple
        {
            speed = 2.5f,
            StartColor = s_rippleColor,
            EndColor = UiColor.White,
            RippleSize = MathF.Min(size.X, size.Y) / 2,
        });
    }

    /// <summary>An offer button that pulses gently while it shows.</summary>
    private static void Pulse(SceneObject offer) => offer.Add(new TweenCustomAnimation { Start_Scale = 0.9f });
}
