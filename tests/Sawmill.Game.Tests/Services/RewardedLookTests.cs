/*
 * Pins down how EffectDisable dresses a rewarded button: it waits for a loaded advert, then reads
 * whether the button is interactable and settles on a live or an idle look. Both tests wire a
 * single button through LookFixture and steer it with Ads.isAdLoaded and the frames they run. One
 * follows the look through waiting, deciding, disabling and enabling again; the other covers the
 * combinations of button state and shine setting.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Services;

public sealed class RewardedLookTests
{
    /// <summary>
    /// Untouched differs from both looks' colours, so a label that still has it shows that no look
    /// has been applied yet.
    /// </summary>
    internal static readonly Vector4 Live = new(1, 1, 1, 1), Idle = new(0.5f, 0.5f, 0.5f, 1), Untouched = new(0, 0, 1, 1);

    [Fact]
    public void TheLookWaitsForTheFirstFrameWithALoadedAdvertAndIsThenDecidedOnceUntilTheNextEnabling()
    {
        var look = new LookFixture(interactable: true, shineSetting: 1);
        look.World.Seconds(1);

        Assert.True(look.Effect.IsWaitingForAdvert);
        Assert.False(look.Effect.IsPulsing);
        Assert.Equal(Untouched, look.Label.Color);
        Assert.True(look.Logo.SceneObject.ActiveSelf);

        look.Ads.isAdLoaded = true;
        look.World.Frame();
        Assert.False(look.Effect.IsWaitingForAdvert);
        Assert.True(look.Effect.IsPulsing);
        Assert.Equal(Live, look.Label.Color);
        look.World.Seconds(EffectDisable.PulseSeconds);
        // One PulseSeconds after the start the scale should be at PulseScale; the tolerance of
        // 0.003 is there because frames need not land exactly on that moment.
        Assert.Equal(EffectDisable.PulseScale, look.Button.Transform.LocalScale.X, 0.003f);

        // The advert is used up: the button turns idle, but its look stays until it is enabled again.
        look.Button.Interactable = false;
        look.Ads.isAdLoaded = false;
        look.World.Seconds(1);
        Assert.True(look.Effect.IsPulsing);
        Assert.Equal(Live, look.Label.Color);

        // Disabling must end the pulse and put the scale back to one, or the button would keep
        // whatever size the pulse had reached.
        look.Button.SceneObject.SetActive(false);
        Assert.False(look.Effect.IsPulsing);
        Assert.Equal(Vector3.One, look.Button.Transform.LocalScale);
        look.Button.SceneObject.SetActive(true);
        look.World.Seconds(1);
        // Enabling starts a new wait but repaints nothing: the label keeps the live colour of the
        // last decision, although the button is already idle.
        Assert.True(look.Effect.IsWaitingForAdvert);
        Assert.Equal(Live, look.Label.Color);

        // Interactable is still false from the step above, so this second decision gives the idle
        // look even though an advert is loaded.
        look.Ads.isAdLoaded = true;
        look.World.Frame();
        Assert.False(look.Effect.IsPulsing);
        Assert.Equal(Idle, look.Label.Color);
        Assert.Equal(Idle, look.SecondLabel.Color);
        Assert.True(look.Logo.SceneObject.ActiveSelf);
    }

    // Whether the button is interactable when the look is decided, and the shine setting.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    [InlineData(false, 0)]
    public void ALiveButtonPulsesAndShinesWithItsLogoHiddenAndAnIdleOneStopsWithItsLogoShown(bool interactable, int shineSetting)
    {
        var look = new LookFixture(interactable, shineSetting);
        // The scene's shine is the opposite of the look, so each change shows.
        look.Shine.Enabled = !interactable;
        look.Ads.isAdLoaded = true;

        look.World.Frame();

        Assert.Equal(interactable, look.Effect.IsPulsing);
        // With the setting at 1 the shine follows the button. With 0 it must keep the value set
        // above: for a live button that is false, so it stays false although the button pulses.
        Assert.Equal(shineSetting == 1 ? interactable : !interactable, look.Shine.Enabled);
        Assert.Equal(interactable ? Live : Idle, look.Label.Color);
        Assert.Equal(interactable ? Live : Idle, look.SecondLabel.Color);
        Assert.Equal(!interactable, look.Logo.SceneObject.ActiveSelf);
        Assert.Equal(interactable, look.GemButton.Interactable);
    }

    /// <summary>A rewarded button with its look: two labels, a logo, a shine and a second button, and an advert manager.</summary>
    private sealed class LookFixture
    {
        /// <summary>
        /// The world is created first, since the preferences and scene objects after it are reached
        /// without naming it. EffectDisable is added last, with its references filled in, so it
        /// never runs half wired.
        /// </summary>
        public LookFixture(bool interactable, int shineSetting)
        {
            World = new WorldFixture();
            Preferences.Instance.is_ShinnyEffectOnAdsButton = shineSetting;
            Ads = RewardWorld.Adverts();
            var root = new SceneObject("RewardedButton");
            Button = root.AddComponent<Button>();
            Button.Interactable = interactable;
            root.AddComponent<Image>();
            Shine = root.AddComponent<Shine>();
            Shine.Enabled = false;
            Label = new SceneObject("Label", root.Transform).AddComponent<Text>();
            Label.Color = Untouched;
            SecondLabel = new SceneObject("Gems", root.Transform).AddComponent<Text>();
            SecondLabel.Color = Untouched;
            Logo = new SceneObject("AdsLogo", root.Transform).AddComponent<Image>();
            GemButton = new SceneObject("GemButton").AddComponent<Button>();
            // Starts as the opposite of the main button, so a match afterwards can only come from
            // the effect.
            GemButton.Interactable = !interactable;
            Effect = root.Add(new EffectDisable
            {
                button = Button,
                gemIconOnBtn = GemButton,
                Text = Label,
                text1 = SecondLabel,
                enableColor = Live,
                disableColor = Idle,
                adsLogo = Logo,
            });
        }

        public WorldFixture World { get; }

        public AdsManager Ads { get; }

        public Button Button { get; }

        public Shine Shine { get; }

        public Text Label { get; }

        public Text SecondLabel { get; }

        public Image Logo { get; }

        public Button GemButton { get; }

        public EffectDisable Effect { get; }
    }
}
