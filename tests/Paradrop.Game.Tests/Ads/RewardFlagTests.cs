/*
 * Checks which reward flag of the ads manager goes up after a video on each network, and when it
 * comes down again. Most tests follow one path: build an AdsFixture, run 1.5 seconds so that a
 * video is ready, show it, watch it for 4.5 seconds to the end or 1.5 seconds for an early close,
 * then read the flags through Raised. Pulse and beacon videos raise flags, while reel videos leave
 * them down and report through LastEngineResult.
 */
using Paradrop.Framework.Ads;
using Paradrop.Game.Ads;

namespace Paradrop.Game.Tests.Ads;

public class RewardFlagTests
{
    /// <summary>
    /// Returning the names of all raised flags, not just the expected one, lets a test catch a
    /// second flag raised by mistake. The flag names double as the expected values in Purposes.
    /// </summary>
    private static string[] Raised(AdsManager m)
    {
        var raised = new List<string>();
        if (m.gameplayNativeReward) raised.Add(nameof(m.gameplayNativeReward));
        if (m.skipLevel) raised.Add(nameof(m.skipLevel));
        if (m.doubleReward) raised.Add(nameof(m.doubleReward));
        if (m.characterSelectionReward) raised.Add(nameof(m.characterSelectionReward));
        if (m.mainMenuReward) raised.Add(nameof(m.mainMenuReward));
        if (m.levelSelectionReward) raised.Add(nameof(m.levelSelectionReward));
        if (m.gunSelectionReward) raised.Add(nameof(m.gunSelectionReward));
        return raised.ToArray();
    }

    /// <summary>
    /// Ten rows for each of two networks, so twenty cases. Purposes 1 to 7 have a flag; 0, 8 and -1
    /// lie just outside that range, and their null means that no flag may go up.
    /// </summary>
    public static TheoryData<string, int, string?> Purposes()
    {
        var data = new TheoryData<string, int, string?>();
        foreach (var network in new[] { AdSettings.PulseNetwork, AdSettings.BeaconNetwork })
        {
            data.Add(network, 1, "gameplayNativeReward");
            data.Add(network, 2, "skipLevel");
            data.Add(network, 3, "doubleReward");
            data.Add(network, 4, "characterSelectionReward");
            data.Add(network, 5, "mainMenuReward");
            data.Add(network, 6, "levelSelectionReward");
            data.Add(network, 7, "gunSelectionReward");
            data.Add(network, 0, null);
            data.Add(network, 8, null);
            data.Add(network, -1, null);
        }
        return data;
    }

    /// <summary>
    /// Needs a loaded video, so callers let time run first. Checking readiness before the show and
    /// the format after it makes a video that never opened fail here; otherwise the tests that
    /// expect no flags could pass without one.
    /// </summary>
    private static void ShowRewarded(AdsFixture f, string network, int purpose)
    {
        if (network == AdSettings.PulseNetwork)
        {
            Assert.True(f.Manager.IsAdmobRewardBasedVideoLoaded());
            f.Manager.ShowAdmobRewardBasedVideo(purpose);
        }
        else
        {
            Assert.True(f.Manager.IsFacebookRewardedVideoAvailable());
            f.Manager.ShowFacebookRewardedVideo(purpose);
        }
        Assert.Equal(AdFormat.RewardedVideo, f.Ads.Current?.Format);
    }

    [Theory]
    [MemberData(nameof(Purposes))]
    public void A_video_seen_to_the_end_raises_the_flag_of_its_purpose_and_no_other(string network, int purpose, string? flag)
    {
        using var f = new AdsFixture();
        f.RunSeconds(1.5f);
        ShowRewarded(f, network, purpose);
        f.Watch(4.5f);
        // A null flag turns into an empty array, so purpose 8 must leave nothing raised, while
        // purpose 2 must give exactly skipLevel.
        Assert.Equal(flag == null ? [] : new[] { flag }, Raised(f.Manager));
        f.Manager.RewardToFalse();
        Assert.Empty(Raised(f.Manager));
    }

    [Theory]
    [InlineData(AdSettings.PulseNetwork)]
    [InlineData(AdSettings.BeaconNetwork)]
    public void An_early_close_grants_nothing(string network)
    {
        using var f = new AdsFixture();
        f.RunSeconds(1.5f);
        ShowRewarded(f, network, 5);
        f.Watch(1.5f);
        Assert.Null(f.Ads.Current);
        // Together with the 1.5 seconds watched this reaches 4.5 seconds, the time used elsewhere
        // for a full view, so a reward that came late would still be seen.
        f.RunSeconds(3f);
        Assert.Empty(Raised(f.Manager));
        Assert.Equal(1, f.Ads.Counters(network).EarlyCloses);
        // The log is checked too, since a reward event could fire without raising a flag.
        Assert.False(f.Logged("HandleRewardBasedVideoRewarded event received for 50 coins"));
    }

    [Fact]
    public void An_early_close_of_a_reel_video_reports_it_skipped()
    {
        using var f = new AdsFixture();
        f.RunSeconds(1.5f);
        Assert.True(f.Manager.IsEngineRewardedVideoReady());
        f.Manager.ShowEngineRewardedVideoForMainMenu();
        f.Watch(1.5f);
        // The main menu is purpose 5. A skipped video still records its result, but the handler's
        // log line must be missing.
        Assert.Equal((5, ReelShowResult.Skipped), f.Manager.LastEngineResult);
        Assert.False(f.Logged("Main Menu Handler"));
        Assert.Empty(Raised(f.Manager));
    }

    [Fact]
    public void A_finished_reel_video_reports_to_the_handler_of_its_purpose()
    {
        using var f = new AdsFixture();
        f.RunSeconds(1.5f);
        f.Manager.ShowEngineRewardedVideoForLevelSelection();
        f.Watch(4.5f);
        Assert.Equal((6, ReelShowResult.Finished), f.Manager.LastEngineResult);
        Assert.True(f.Logged("Level Selection Handler"));
        // Even a finished reel video raises no flag; its reward travels by the handler alone.
        Assert.Empty(Raised(f.Manager));
    }

    [Fact]
    public void A_raised_flag_stays_raised_until_something_clears_it()
    {
        using var f = new AdsFixture();
        f.RunSeconds(1.5f);
        ShowRewarded(f, AdSettings.PulseNetwork, 3);
        f.Watch(4.5f);
        // Nothing in this test consumes the flag, so half a minute of frames shows that it does
        // not expire by itself.
        f.RunSeconds(30f);
        Assert.True(f.Manager.doubleReward);
    }

    [Fact]
    public void The_start_clears_the_flags()
    {
        using var f = new AdsFixture(start: false);
        var go = f.Create();
        var m = go.GetComponent<AdsManager>()!;
        // With start: false the test creates the manager itself and can raise two flags before the
        // first frame. Running that frame must lower both.
        m.mainMenuReward = m.skipLevel = true;
        f.Host.Run(1);
        Assert.Empty(Raised(m));
    }
}
