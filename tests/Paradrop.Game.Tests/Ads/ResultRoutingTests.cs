/*
 * Checks where the result of a rewarded video goes: to the screen that takes it, or nowhere when
 * that screen is not loaded. LevelScreen starts the menu so that a video can be played through
 * SimulatedAds, while the other tests use AdsFixture and call the manager or its handlers
 * directly. Cash is read back through static PlayerPrefsManager calls, so each test builds its own
 * host or fixture first.
 */
using Paradrop.Engine.Hosting;
using Paradrop.Framework.Ads;
using Paradrop.Game.Ads;
using Paradrop.Game.Content;
using Paradrop.Game.Menus;
using Paradrop.Game.Profile;
using Paradrop.Game.Tests.Mission;
using Paradrop.Game.Dialogs;

namespace Paradrop.Game.Tests.Ads;

public class ResultRoutingTests
{
    /// <summary>The menu started on its level screen, with networks that always fill.</summary>
    private static HeadlessHost LevelScreen()
    {
        var quick = new AdSettings
        {
            Seed = 1,
            Networks = AdSettings.NetworkNames.ToDictionary(n => n, _ => AdsFixture.Quick()),
        };
        var content = AdsFixture.ContentWith(quick);
        var host = new HeadlessHost(frameTime: 0.02f);
        ParadropGame.Start(host.Engine, new GameOptions { Content = content, Scene = "Menus" });
        PlayerPrefsManager.SetNext(2);
        // The next value is set before these frames run; the assert stops a test early if another
        // screen came up.
        host.RunSeconds(1.5f);
        Assert.NotNull(host.Engine.FindFirst<LevelSelect>());
        return host;
    }

    /// <summary>
    /// Closing after 4.5 s counts as finished and after 1.5 s as broken off; the two rows differ by
    /// the 50 paid.
    /// </summary>
    [Theory]
    [InlineData(true, 150, LevelSelect.Rewarded)]
    [InlineData(false, 100, LevelSelect.NoVideo)]
    public void A_reel_video_of_the_level_screen_pays_only_when_finished(bool watchToTheEnd, int cash, string message)
    {
        using var host = LevelScreen();
        var ads = SimulatedAds.Of(host.Engine);
        AdsManager.instance!.ShowEngineRewardedVideoForLevelSelection();
        host.RunSeconds(watchToTheEnd ? 4.5f : 1.5f);
        Assert.True(ads.Current!.Close());
        host.Run(2);
        Assert.Equal(cash, PlayerPrefsManager.GetCash());
        var dialog = host.Engine.FindFirst<InfoDialoge>(includeInactive: true)!;
        Assert.Equal(message, dialog.infoText!.Value);
        Assert.Equal(watchToTheEnd, host.Engine.Log.Recent.Contains("Level Selection Handler"));
    }

    [Fact]
    public void A_result_with_no_screen_to_take_it_is_dropped()
    {
        using var f = new AdsFixture();
        f.RunSeconds(1.5f);
        f.Manager.ShowEngineRewardedVideoForGunSelectCoins();
        f.Watch(4.5f);
        // The result is still recorded, with 7 as its purpose, although no screen was there to pay
        // it out.
        Assert.Equal((7, ReelShowResult.Finished), f.Manager.LastEngineResult);
        Assert.Equal(0, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void A_result_value_outside_the_three_does_nothing()
    {
        using var f = new AdsFixture();
        // The cast gives a value outside the known results; a null last result shows it was turned
        // away before being recorded.
        f.Manager.AdCallbackhandlerForMainMenu((ReelShowResult)7);
        Assert.Null(f.Manager.LastEngineResult);
    }

    [Theory]
    [InlineData(5, "MainMenu")]
    [InlineData(6, "LevelSelect")]
    [InlineData(7, "GearSelection")]
    [InlineData(4, "CharacterSelection")]
    [InlineData(3, "GameStateManager")]
    [InlineData(2, "GameStateManager")]
    public void A_result_whose_screen_is_not_loaded_is_dropped_with_a_log_line(int purpose, string screen)
    {
        GameStatics.Reset(); // no mission of an earlier test
        using var f = new AdsFixture();
        // Purpose 7 falls to the last arm. Purposes 2 and 3 need the same screen, so only the
        // number in the log line tells them apart.
        Action<ReelShowResult> handler = purpose switch
        {
            2 => f.Manager.AdCallbackhandlerForSkipLevel,
            3 => f.Manager.AdCallbackhandlerForDoubleReward,
            4 => f.Manager.AdCallbackhandlerForCharacterSelectCoins,
            5 => f.Manager.AdCallbackhandlerForMainMenu,
            6 => f.Manager.AdCallbackhandlerForLevelSelection,
            _ => f.Manager.AdCallbackhandlerForGunSelectCoins,
        };
        // Both outcomes must be logged, hence the count of two below.
        handler(ReelShowResult.Finished);
        handler(ReelShowResult.Skipped);
        Assert.Equal(2, f.LogCount($"Rewarded result for purpose {purpose} dropped: no {screen} is loaded"));
        Assert.Equal(0, PlayerPrefsManager.GetCash());
    }
}
