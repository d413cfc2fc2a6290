/*
 * Runs the game's start-up against a scripted advert network that reports a chosen consent state,
 * then checks which scene is active, what gdpr_accepted holds and which flags the network was
 * given. Start builds the world, installs the network and only then starts the game, so the
 * consent state is in place when the first scene asks for it. The cases cover a dialog that must
 * be validated, states that need no dialog, a dialog that cannot be built, and the privacy link.
 * Waiting is done in simulated frames and seconds.
 */
using Sawmill.Engine;
using Sawmill.Engine.Device;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Game.Content;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Services;

/// <summary>Consent at start-up, from scene 0 to the service scene, through the real scenes and the consent dialog.</summary>
public sealed class ConsentTests
{
    [Fact]
    public void ANewPlayerWhereConsentAppliesValidatesTheDialogWithBothSlidersAtOneAndTheNextStartGoesStraightOn()
    {
        // Both starts in this test share this store, which is how the answer given in the first
        // reaches the second.
        var store = new PreferenceStore(null);
        var (world, network) = Start(store, ConsentState.Applies);
        world.Frame(5);

        var dialog = world.Runtime.FindFirst<CorvelGDPR>();
        Assert.NotNull(dialog);
        Assert.True(AdsManager.Instance!.gdprChecking);
        Assert.True(world.Log.Contains("its a gdpr zone"));
        // The game waits on the dialog.
        world.Seconds(10);
        Assert.Equal(StartupScene.Name, world.Runtime.Scenes.ActiveScene.Name);
        Assert.False(dialog.validateBtn!.Interactable);

        // Confirm, consent, whether validate works.
        (float, float, bool)[] steps = [(1, 0, false), (0.99f, 1, false), (1, 1, true), (0.5f, 1, false), (0, 0, false), (1, 1, true)];
        // A slider counts only at exactly 1. With confirm at 0.99 and consent at 1 the button
        // stays grey, the confirm fill is 0 and the consent fill is 1, so fills never show a
        // partial value. Going back from (1, 1) to (0.5, 1) must disable the button again, and the
        // last step leaves it enabled for the real click below.
        foreach (var (confirm, consent, works) in steps)
        {
            dialog.confirmSlider!.Value = confirm;
            dialog.consentSlider!.Value = consent;

            Assert.Equal(works, dialog.validateBtn.Interactable);
            Assert.Equal(works ? "btn_gdpr_ok" : "btn_gdpr_ok_grey", ((Sawmill.Engine.Ui.Image)dialog.validateBtn.TargetGraphic!).Sprite);
            Assert.Equal(confirm == 1 ? 1 : 0, dialog.confirmSliderFill!.FillAmount);
            Assert.Equal(consent == 1 ? 1 : 0, dialog.consentSliderFill!.FillAmount);
            // Clicking while greyed must do nothing; the three frames after the loop give a
            // wrongly accepted click time to show up as a scene change or a stored 1.
            if (!works)
                dialog.validateBtn.Click();
        }

        world.Frame(3);
        Assert.Equal(StartupScene.Name, world.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(0, store.GetInt("gdpr_accepted"));

        dialog.validateBtn.Click();
        world.RunUntil(() => world.Runtime.Scenes.ActiveScene.Name == SingletonScene.Name, 1, "the service scene");
        Assert.Equal(1, store.GetInt("gdpr_accepted"));
        Assert.False(AdsManager.Instance!.gdprChecking);
        Assert.True(network.HasUserConsent);
        Assert.True(world.Log.Contains("GDPR accepted, lets run game"));
        Assert.True(world.Log.Contains("Corvel GDPR popup Accepted"));

        // The network again reports that consent applies and the zone line is logged again, so it
        // is the stored 1, not the state, that keeps the dialog away.
        var (next, _) = Start(store, ConsentState.Applies);
        next.RunUntil(() => next.Runtime.Scenes.ActiveScene.Name == SingletonScene.Name, 1, "the service scene on the next start");
        Assert.True(next.Log.Contains("its a gdpr zone"));
        // Inactive objects are searched too, so a dialog that was built but hidden would also fail
        // this.
        Assert.Null(next.Runtime.FindFirst<CorvelGDPR>(includeInactive: true));
        Assert.Equal(0, world.Runtime.CallbackExceptions + next.Runtime.CallbackExceptions);
    }

    /// <summary>
    /// State, expected gdpr_accepted and expected log line. Where consent does not apply, 1 is
    /// stored as if the player had agreed; an unknown state keeps 0 but still lets the game go on.
    /// </summary>
    public static TheoryData<ConsentState, int, string?> WithoutDialog => new()
    {
        { ConsentState.DoesNotApply, 1, null },
        { ConsentState.Unknown, 0, "GDPR Consent dialog state is unknown, but will check later , Loading next scene" },
    };

    [Theory]
    [MemberData(nameof(WithoutDialog))]
    public void WhereNoDialogIsNeededTheGameGoesStraightOn(ConsentState state, int accepted, string? line)
    {
        var store = new PreferenceStore(null);
        var (world, network) = Start(store, state);

        world.RunUntil(() => world.Runtime.Scenes.ActiveScene.Name == SingletonScene.Name, 1, "the service scene");
        world.Frame();

        Assert.Null(world.Runtime.FindFirst<CorvelGDPR>(includeInactive: true));
        Assert.Equal(accepted, store.GetInt("gdpr_accepted"));
        // The network's consent flag must follow the stored value, while the age and do-not-sell
        // flags below are the same in both cases.
        Assert.Equal(accepted == 1, network.HasUserConsent);
        Assert.False(network.IsAgeRestrictedUser);
        Assert.True(network.DoNotSell);
        if (line is not null)
            Assert.True(world.Log.Contains(line));
    }

    public static TheoryData<string> BrokenDialogs => new() { "missing", "failing" };

    [Theory]
    [MemberData(nameof(BrokenDialogs))]
    public void ADialogThatCannotBeMadeIsLoggedAndTheGameGoesOnAsIfConsentWasRefused(string broken)
    {
        var store = new PreferenceStore(null);
        // The broken resource is registered through the configure callback, before the game
        // starts. "missing" yields a plain object instead of a Template, and "failing" yields a
        // Template whose build step throws; both must end in the same log line and the same
        // refused state.
        var (world, network) = Start(store, ConsentState.Applies, runtime =>
            runtime.Assets.RegisterResource(CorvelGDPR.ResourcePath, broken == "missing"
                ? static () => new object()
                : static () => new Template("GDPRCanvas", static _ => throw new InvalidOperationException("broken dialog"))));

        world.RunUntil(() => world.Runtime.Scenes.ActiveScene.Name == SingletonScene.Name, 1, "the service scene");
        world.Frame();

        Assert.True(world.Log.Contains("The consent dialog \"GDPR/GDPRCanvas\" could not be loaded; the game goes on without it, as if consent was refused."));
        Assert.Null(world.Runtime.FindFirst<CorvelGDPR>(includeInactive: true));
        Assert.Equal(0, store.GetInt("gdpr_accepted"));
        Assert.False(network.HasUserConsent);
        // The checking flag has to be cleared on this path as well, although no dialog was ever
        // there to clear it.
        Assert.False(AdsManager.Instance!.gdprChecking);
    }

    [Fact]
    public void ThePrivacyLinkOpensThePolicyPageTheBuildAllows()
    {
        var (world, _) = Start(new PreferenceStore(null), ConsentState.Applies);
        world.Frame(5);
        var dialog = world.Runtime.FindFirst<CorvelGDPR>()!;
        var launcher = new RecordingLauncher();
        // The recording launcher keeps the test from opening a browser, while the list of allowed
        // hosts still comes from the game assembly's own build data.
        dialog.LinkOpener = new UrlOpener(UrlOpener.HostsFromBuild(typeof(CorvelGDPR).Assembly), launcher, world.Runtime.Log.Console);

        dialog.privacyBtn!.Click();

        Assert.Equal(["https://sawmill.example.com/privacy"], launcher.Opened);
        // Ties the literal above to the build setting, so changing only one of them fails the
        // test.
        Assert.Equal(AdvertSettings.FromBuild().PrivacyPolicyUrl, launcher.Opened[0]);
    }

    /// <summary>
    /// Order matters here: the network and anything configure registers must be in place before
    /// StartGame runs the first scene.
    /// </summary>
    private static (WorldFixture World, LocalAdvertNetwork Network) Start(PreferenceStore store, ConsentState state, Action<Runtime>? configure = null)
    {
        var world = new WorldFixture(store);
        var network = LocalAdvertNetwork.Scripted(world.Runtime, state);
        AdvertNetworks.Install(world.Runtime, network);
        configure?.Invoke(world.Runtime);
        world.StartGame();
        return (world, network);
    }

    private sealed class RecordingLauncher : IUrlLauncher
    {
        public List<string> Opened { get; } = [];

        public void Launch(string absoluteUrl) => Opened.Add(absoluteUrl);
    }
}
