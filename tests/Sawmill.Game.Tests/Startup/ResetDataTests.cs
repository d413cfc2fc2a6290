#if SAWMILL_DEBUG_BUILD
using System.Globalization;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Startup;

public sealed class ResetDataTests
{
    [Fact]
    public void TheDebugResetStartsTheRoadAgainLikeANewDevice()
    {
        var expected = SettingsAfterTheRoad(new WorldFixture().StartGame());

        var game = new WorldFixture().StartGame();
        WaitForTheWorld(game);
        var before = GameManager.Instance!;
        before.totalGems = 17;
        before.totalMoney = new Money(1234);
        before.CurrentLevel = 6;
        Preferences.Instance.PrestigeBonusPercentage = 9;
        Preferences.Instance.IsHintText = 0;
        game.Prefs.SetInt("world0UserControlTrees", 1);
        var firstLoading = LoadingScene.Instance!;

        var debug = game.Runtime.FindFirst<ToLandscape>(includeInactive: true)!;
        game.Frame();
        debug.ResetData();
        game.Frame();

        Assert.True(firstLoading.IsDestroyed);
        Assert.True(LoadingScene.Instance!.IsShowing);
        var after = SettingsAfterTheRoad(game);
        Assert.Equal(expected, after);
        var fresh = GameManager.Instance!;
        Assert.NotSame(before, fresh);
        Assert.Equal((0, 0, 0.0, false), (fresh.totalGems, fresh.CurrentLevel, fresh.totalMoney.Purge(), fresh.IsPlayedUserControlTrees));
        Assert.Equal(0, game.Prefs.GetInt("TotalGems"));
        Assert.Equal(0, game.Runtime.CallbackExceptions);
    }

    private static void WaitForTheWorld(WorldFixture game) =>
        game.RunUntil(() => LevelManager.Instance?.treesContainer is not null && !LoadingScene.Instance!.IsShowing, 20, "the world");

    /// <summary>Every setting once the world is open, as "key=value"; the launch date says when, so it is left out.</summary>
    private static List<string> SettingsAfterTheRoad(WorldFixture game)
    {
        WaitForTheWorld(game);
        var settings = Preferences.Instance;
        settings.Save();
        PreferenceStore store = game.Prefs;
        return PreferencesTable.All
            .Where(s => s.Key != "launch_date")
            .Select(s => s switch
            {
                IntSetting i => i.Key + "=" + store.GetInt(i.Key, i.Default).ToString(CultureInfo.InvariantCulture),
                FloatSetting f => f.Key + "=" + store.GetFloat(f.Key, f.Default).ToString(CultureInfo.InvariantCulture),
                TextSetting t => t.Key + "=" + store.GetString(t.Key, t.Default),
                _ => s.Key,
            })
            .ToList();
    }
}
#endif
