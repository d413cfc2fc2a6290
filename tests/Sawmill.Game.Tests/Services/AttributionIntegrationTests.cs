/*
 * Drives AttributionIntegration through a simulated world clock and reads what reaches the
 * recorded attribution calls and the log. One test uses a well-formed key and varies stored
 * consent; the other varies malformed keys. Each test builds its ServicesFixture before Start adds
 * the component to a scene object, then moves time past the first-connect delay and sends a pause
 * followed by a return.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Game.Services;

namespace Sawmill.Game.Tests.Services;

public sealed class AttributionIntegrationTests
{
    /// <summary>
    /// Thirty-two characters, upper-case letters and digits only; the malformed keys further down
    /// each break one part of that shape.
    /// </summary>
    private const string Key = "K3Y0F32UPPERCASELETTERSANDDIGITS";

    [Theory]
    [InlineData(1, new[] { "opted in", "connected" })]
    [InlineData(0, new[] { "connected" })]
    public void ConnectsFifteenSecondsAfterStartAndOnEveryReturnOptingInOnlyWithConsent(int consent, string[] calls)
    {
        var store = new PreferenceStore(null);
        store.SetInt("gdpr_accepted", consent);
        var game = new ServicesFixture(store);
        var attribution = Start(Key);

        // Stops 0.1 s short of the delay; the 0.2 s step below then ends 0.1 s past it, so the
        // connect is pinned to that window.
        game.World.Seconds(AttributionIntegration.FirstConnectDelaySeconds - 0.1);
        Assert.Empty(AnalyticsRecorder.AttributionCalls);

        game.World.Seconds(0.2);
        Assert.Equal(calls, AnalyticsRecorder.AttributionCalls);

        // Going to the background adds no call. Coming back repeats the whole sequence, opt-in
        // included, hence the doubled list and a connect count of 2.
        game.World.Runtime.SendApplicationPause(true);
        Assert.Equal(calls, AnalyticsRecorder.AttributionCalls);
        game.World.Runtime.SendApplicationPause(false);
        Assert.Equal(calls.Concat(calls), AnalyticsRecorder.AttributionCalls);

        Assert.Equal(2, attribution.Client!.ConnectCount);
        Assert.Equal(consent == 1, attribution.Client.IsOptedIn);
        Assert.False(game.World.Log.Contains(Key), "the API key reached the log");
    }

    /// <summary>
    /// In order: empty, 31 characters, 33 characters, lower case, and the right length with a
    /// hyphen in it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("K3Y0F32UPPERCASELETTERSANDDIGIT")]
    [InlineData("K3Y0F32UPPERCASELETTERSANDDIGITS1")]
    [InlineData("k3y0f32uppercaselettersanddigits")]
    [InlineData("K3Y0F32UPPERCASELETTERS-NDDIGITS")]
    public void WithoutAWellFormedKeyNothingConnectsAndThatIsLoggedOnce(string key)
    {
        var game = new ServicesFixture();
        var attribution = Start(key);

        game.World.Seconds(AttributionIntegration.FirstConnectDelaySeconds + 0.1);
        game.World.Runtime.SendApplicationPause(true);
        // The return is a second chance to connect, so a single log entry after it shows the
        // complaint is not repeated.
        game.World.Runtime.SendApplicationPause(false);

        Assert.Empty(AnalyticsRecorder.AttributionCalls);
        Assert.Null(attribution.Client);
        Assert.Single(game.World.Log.Entries, e => e.Message.Contains("no well-formed attribution API key", StringComparison.Ordinal));
        if (key.Length > 0)
            Assert.False(game.World.Log.Contains(key), "the API key reached the log");
    }

    private static AttributionIntegration Start(string key) =>
        new SceneObject("Attribution").Add(new AttributionIntegration { Build = new BuildSettings { AttributionApiKey = key } });
}
