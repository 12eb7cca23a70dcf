/*
 * Checks the ad manager against simulated networks: reloads after shows, rewards, pausing,
 * duplicate managers, teardown, ids, request targeting and failed loads. The usual path is to
 * build an AdsFixture, run past the 1 s load time, call a show on the manager, run past its 2 s
 * reload delay and compare the network's counters with values read earlier. Reload delays follow
 * game time, while loads and running ads follow real time, which matters wherever a test sets the
 * time scale. A video's reward is paid when it closes after its full length, and the number passed
 * to the show selects the flag that is set.
 */
using Paradrop.Framework.Ads;
using Paradrop.Game.Ads;
using Paradrop.Game.Content;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Tests.Ads;

public class AdsManagerTests
{
    [Fact]
    public void Two_quick_beacon_video_shows_show_the_first_and_reload_after_both()
    {
        using var f = new AdsFixture();
        f.RunSeconds(2.5f);
        // The count is read after the first loads have gone out, so the difference below comes
        // from the two shows alone.
        int loads = f.Beacon.Loads;
        f.Manager.ShowFacebookRewardedVideo(5);
        // The first show uses up the loaded video. The second call therefore finds none and does
        // not reach the network, which is why no refused show is counted below.
        Assert.False(f.Manager.IsFacebookRewardedVideoAvailable());
        f.Manager.ShowFacebookRewardedVideo(5);
        Assert.Equal(1, f.Beacon.Shows);
        Assert.Equal(0, f.Beacon.ShowsRefused);
        // Both calls fall in the same instant, so 2.1 s passes the 2 s reload delay of each.
        f.RunSeconds(2.1f);
        // Each show call scheduled its own reload.
        Assert.Equal(loads + 2, f.Beacon.Loads);
        // Together with the 2.1 s above, the video has run 4.1 s of its 4 s, so this is a full
        // view and not a skip.
        f.Watch(2f);
        // The 5 given to the show calls leads to this flag; a video shown with 7 sets
        // gunSelectionReward instead.
        Assert.True(f.Manager.mainMenuReward);
    }

    /// <summary>
    /// Each row holds the method to call, the log line it should leave, and the network whose
    /// counters tell the result. A null line means that the log is not checked.
    /// </summary>
    public static TheoryData<string, string?, string> EmptyShows() => new()
    {
        { nameof(AdsManager.ShowAdmobInterstitial), "Interstitial is not ready yet", AdSettings.PulseNetwork },
        { nameof(AdsManager.ShowAdmobRewardBasedVideo), "Reward based video ad is not ready yet", AdSettings.PulseNetwork },
        { nameof(AdsManager.ShowFacebookInterstitial), null, AdSettings.BeaconNetwork },
        { nameof(AdsManager.ShowFacebookRewardedVideo), null, AdSettings.BeaconNetwork },
    };

    /// <summary>
    /// Turns a row's method name into the call, supplying the amount where a video needs one. A
    /// name without a case calls nothing, so a new row in EmptyShows needs a case here too.
    /// </summary>
    private static void Call(AdsManager m, string operation)
    {
        switch (operation)
        {
            case nameof(AdsManager.ShowAdmobInterstitial): m.ShowAdmobInterstitial(); break;
            case nameof(AdsManager.ShowAdmobRewardBasedVideo): m.ShowAdmobRewardBasedVideo(5); break;
            case nameof(AdsManager.ShowFacebookInterstitial): m.ShowFacebookInterstitial(); break;
            case nameof(AdsManager.ShowFacebookRewardedVideo): m.ShowFacebookRewardedVideo(5); break;
        }
    }

    [Theory]
    [MemberData(nameof(EmptyShows))]
    public void A_show_that_finds_nothing_logs_its_line_shows_nothing_and_still_reloads(string operation, string? line, string network)
    {
        using var f = new AdsFixture(SimulatedAdsMode.NoFill);
        f.RunSeconds(1.5f);
        // By now the first loads have been answered without an ad, so one more load can be put
        // down to the show.
        int loads = f.Ads.Counters(network).Loads;
        Call(f.Manager, operation);
        if (line != null) Assert.True(f.Logged(line));
        Assert.Null(f.Ads.Current);
        f.RunSeconds(2.1f);
        // An empty show must still ask again, or the format would stay empty after one failed
        // load.
        Assert.Equal(loads + 1, f.Ads.Counters(network).Loads);
        Assert.Equal(0, f.Ads.Counters(network).Shows);
    }

    [Fact]
    public void An_interstitial_shown_at_pause_plays_and_reloads_two_seconds_after_the_resume()
    {
        using var f = new AdsFixture();
        f.RunSeconds(1.5f);
        // The clock stops before the show, so the 2 s reload delay begins with no game time
        // passing.
        f.Engine.Time.TimeScale = 0f;
        int created = f.Pulse.Created;
        f.Manager.ShowAdmobInterstitial();
        // The ad runs on real time while the game stands still.
        f.Watch(2.5f);
        // Ten more real seconds bring no new object, because the delay counts game time.
        f.RunSeconds(10f);
        Assert.Equal(created, f.Pulse.Created);
        f.Engine.Time.TimeScale = 1f;
        // The two runs close in on the 2 s mark: nothing at 1.9 s of resumed time, one new object
        // at 2.1 s.
        f.RunSeconds(1.9f);
        Assert.Equal(created, f.Pulse.Created);
        f.RunSeconds(0.2f);
        Assert.Equal(created + 1, f.Pulse.Created);
    }

    [Fact]
    public void Loads_answer_while_the_game_is_paused()
    {
        // The manager is created after the clock stops, so even its first requests are made while
        // paused.
        using var f = new AdsFixture(start: false);
        f.Engine.Time.TimeScale = 0f;
        f.Create();
        f.Host.Run(1);
        f.RunSeconds(1.5f);
        Assert.True(f.Manager.IsAdmobInterstitialLoaded());
        Assert.True(f.Manager.IsFacebookInterstitialAvailable());
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_its_ads_across_a_scene_load()
    {
        using var f = new AdsFixture();
        f.RunSeconds(1.5f);
        var first = f.Manager;
        // Both counts are taken before the duplicate exists, so anything it requested or disposed
        // of would show as a difference.
        int beaconLive = f.Beacon.LiveObjects, beaconLoads = f.Beacon.Loads;
        var second = f.Create();
        f.Host.Run(2);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, AdsManager.instance);
        // This line belongs to the teardown of a manager that owns ads. The duplicate must go
        // without it, or it could take the first manager's ads along.
        Assert.False(f.Logged("RewardedVideoAdTest was destroyed!"));
        f.Engine.Scenes.LoadScene("B");
        f.Host.Run(2);
        Assert.Equal("B", f.Engine.Scenes.ActiveScene.Name);
        Assert.Same(first, AdsManager.instance);
        Assert.False(first.IsDestroyed);
        Assert.True(first.IsAdmobInterstitialLoaded());
        Assert.True(first.IsFacebookInterstitialAvailable());
        Assert.True(first.IsFacebookRewardedVideoAvailable());
        // Equal counts show that neither the duplicate nor the scene load created, dropped or
        // reloaded a beacon ad.
        Assert.Equal(beaconLive, f.Beacon.LiveObjects);
        Assert.Equal(beaconLoads, f.Beacon.Loads);
    }

    [Fact]
    public void Destroying_the_manager_disposes_its_ads_and_logs_each_line()
    {
        using var f = new AdsFixture();
        f.RunSeconds(1.5f);
        f.Manager.ShowFacebookBanner();
        // The banner needs its own 1 s load, so it is in place when the manager is destroyed.
        f.RunSeconds(1.5f);
        f.Engine.Destroy(f.Manager.GameObject);
        f.Host.Run(1);
        // The static instance must be cleared too, or later callers would reach a destroyed
        // manager.
        Assert.Null(AdsManager.instance);
        Assert.True(f.Logged("RewardedVideoAdTest was destroyed!"));
        Assert.True(f.Logged("InterstitialAdTest was destroyed!"));
        Assert.True(f.Logged("AdViewTest was destroyed!"));
        // Zero on both networks shows that the ads were disposed of along with the manager, not
        // just that the lines were logged.
        Assert.Equal(0, f.Beacon.LiveObjects);
        Assert.Equal(0, f.Pulse.LiveObjects);
    }

    [Theory]
    [InlineData(AdMode.TestMode, PulseAds.SampleAppId, PulseAds.SampleInterstitialId, PulseAds.SampleRewardedVideoId)]
    [InlineData(AdMode.LiveMode, "live-app", "live-interstitial", "live-rewarded")]
    public void Test_mode_uses_the_pulse_sample_ids_and_the_beacon_placements_in_both_modes(AdMode mode, string app, string interstitial, string rewarded)
    {
        var ids = new AdIds
        {
            AdMode = mode,
            AndroidAppId = "live-app",
            AndroidInterstitial = "live-interstitial",
            AndroidRewardVideo = "live-rewarded",
            FbAndroidInterstitial = "beacon-interstitial",
            FbAndroidRewardVideo = "beacon-rewarded",
        };
        using var f = new AdsFixture(ids: ids, start: false);
        f.Create();
        f.Host.Run(1);
        // The two rows differ in mode alone: the live ids are set in both, so seeing the sample
        // ids proves that test mode overrides them.
        Assert.Equal(mode == AdMode.TestMode, f.Manager.TestMode);
        Assert.Equal(app, f.Ads.Pulse.AppId);
        Assert.Equal(rewarded, f.Ads.Pulse.RewardedClient.UnitId);
        f.RunSeconds(1.5f);
        f.Manager.ShowAdmobInterstitial();
        Assert.Equal(interstitial, f.Ads.Current?.UnitId);
        Assert.Equal(mode == AdMode.TestMode, f.Ads.Current?.TestAd);
        // Each ad is closed before the next is shown, because a second show is refused while the
        // screen is taken.
        f.Watch(2.5f);
        f.Manager.ShowFacebookInterstitial();
        // The expected placement is a constant and not a parameter, since the beacon id is the
        // same in both modes.
        Assert.Equal("beacon-interstitial", f.Ads.Current?.UnitId);
        f.Watch(2.5f);
        f.Manager.ShowFacebookRewardedVideo(5);
        Assert.Equal("beacon-rewarded", f.Ads.Current?.UnitId);
    }

    [Theory]
    [InlineData(false, 0, 0, "1")]
    [InlineData(true, 0, 0, "1")]
    [InlineData(true, 3, 0, "0")]
    [InlineData(true, 3, 1, "1")]
    public void Every_pulse_request_carries_the_targeting_and_asks_for_plain_ads_without_consent(bool stored, int gdprSet, int gdprValue, string npa)
    {
        using var f = new AdsFixture(start: false);
        // The rows cover nothing stored, a stored flag of 0, and a flag of 3 with either value.
        // Just the flag 3 with value 0 gives "0"; with no answer stored, the request falls back to
        // "1".
        if (stored)
        {
            PlayerPrefsManager.SetIsGDPRSet(gdprSet);
            PlayerPrefsManager.SetGDPRValue(gdprValue);
        }
        // Creation comes after the preferences are stored, because the first frame already sends
        // the requests that read them.
        f.Create();
        f.Host.Run(1);
        var r = f.Pulse.LastRequest!;
        Assert.Equal(["SIMULATOR", "device-42"], r.TestDevices);
        Assert.Equal(["game"], r.Keywords);
        Assert.Equal(AdGender.Male, r.Gender);
        Assert.Equal(new DateTime(1985, 1, 1), r.Birthday);
        Assert.False(r.ChildDirected);
        Assert.Equal(2, r.Extras.Count);
        Assert.Equal("9B30FF", r.Extras["color_bg"]);
        Assert.Equal(npa, r.Extras["npa"]);
        // The newest request is the rewarded video's, so the values checked above were read from
        // that one.
        Assert.Equal("live-rewarded", f.Pulse.LastUnitId);
    }

    [Fact]
    public void A_load_that_never_answers_leaves_the_format_unavailable_and_the_game_usable()
    {
        // A script is used up load by load. Its single entry goes to the interstitial, the first
        // beacon load, and later loads follow the fill rate of 1 and succeed.
        using var f = new AdsFixture(beacon: AdsFixture.Quick(1f, AdLoadOutcome.Never));
        f.RunSeconds(60f);
        // Even a minute of waiting brings no retry; a new load comes from the next show.
        Assert.False(f.Manager.IsFacebookInterstitialAvailable());
        Assert.Equal(1, f.Beacon.Unanswered);
        f.Manager.ShowFacebookInterstitial();
        Assert.Null(f.Ads.Current);
        // A show that finds nothing must not leave the game's input blocked behind a screen that
        // isn't there.
        Assert.False(f.Engine.Input.Blocked);
        // The reload after the show brings the next one.
        f.RunSeconds(3.5f);
        // The 3.5 s cover the 2 s reload delay and the 1 s load, with half a second to spare.
        Assert.True(f.Manager.IsFacebookInterstitialAvailable());
    }

    [Fact]
    public void With_the_networks_off_nothing_loads_and_nothing_shows()
    {
        using var f = new AdsFixture(SimulatedAdsMode.Off);
        f.RunSeconds(30f);
        f.Manager.ShowAdmobInterstitial();
        f.Manager.ShowAdmobRewardBasedVideo(5);
        f.Manager.ShowEngineRewardedVideoForMainMenu();
        f.Host.Run(1);
        Assert.Null(f.Ads.Current);
        Assert.False(f.Manager.IsEngineAdReady());
        // The main menu show passes 5, and it is reported as failed straight away instead of being
        // left without an answer.
        Assert.Equal((5, ReelShowResult.Failed), f.Manager.LastEngineResult);
        // Switched off differs from no fill: requests end neither as fills nor as failures.
        Assert.Equal(0, f.Pulse.Fills + f.Pulse.Failures);
    }

    [Fact]
    public void Failed_loads_log_the_network_message()
    {
        using var f = new AdsFixture(SimulatedAdsMode.Error);
        // Failures arrive after the same 1 s delay as fills, so the log is read after that.
        f.RunSeconds(1.5f);
        Assert.True(f.Logged("HandleInterstitialFailedToLoad event received with message: Network error"));
        Assert.True(f.Logged("HandleRewardBasedVideoFailedToLoad event received with message: Network error"));
        Assert.True(f.Logged("Interstitial ad failed to load with error: Network error"));
        Assert.True(f.Logged("RewardedVideo ad failed to load with error: Network error"));
    }

    [Fact]
    public void The_reel_rewarded_placement_not_ready_is_reported_as_a_failed_show()
    {
        // The default placement loads first and fills; the rewarded one never answers.
        using var f = new AdsFixture(reel: AdsFixture.Quick(1f, AdLoadOutcome.Fill, AdLoadOutcome.Never));
        f.RunSeconds(1.5f);
        // The general check passes on the default placement alone, so it doesn't tell whether a
        // rewarded video can be shown.
        Assert.True(f.Manager.IsEngineAdReady());
        Assert.False(f.Manager.IsEngineRewardedVideoReady());
        f.Manager.ShowEngineRewardedVideoForMainMenu();
        Assert.Equal((5, ReelShowResult.Failed), f.Manager.LastEngineResult);
        Assert.Null(f.Ads.Current);
    }

    [Fact]
    public void Objects_replaced_by_new_requests_are_disposed_so_shows_that_find_nothing_leak_nothing()
    {
        using var f = new AdsFixture(SimulatedAdsMode.NoFill);
        // Each round lasts 2.5 s, longer than the 2 s reload delay, so the round's shows have
        // replaced their objects before the next begins.
        for (int i = 0; i < 20; i++)
        {
            f.Manager.ShowFacebookInterstitial();
            f.Manager.ShowFacebookRewardedVideo(5);
            f.Manager.ShowAdmobInterstitial();
            f.RunSeconds(2.5f);
        }
        // What is left is the current set: an interstitial and a video on beacon, and one object
        // on pulse.
        Assert.Equal(2, f.Beacon.LiveObjects);
        Assert.Equal(1, f.Pulse.LiveObjects);
        // Two objects at the start and two more in each of 20 rounds make 42, so the small live
        // count comes from disposal and not from a lack of requests.
        Assert.True(f.Beacon.Created > 40);
    }

    [Fact]
    public void A_replaced_video_still_on_screen_pays_its_own_view_and_leaves_the_new_one_alone()
    {
        // The ad runs 6 s so that it is still on screen when its replacement has loaded, after 2 s
        // of delay and 1 s of loading.
        var beacon = new AdNetworkBehaviour { LoadLatency = 1f, AdLength = 6f, SkipAfter = 1f };
        using var f = new AdsFixture(beacon: beacon);
        f.RunSeconds(1.5f);
        f.Manager.ShowFacebookRewardedVideo(7);
        // The reload 2 s later replaces the object on screen; the new one loads 1 s after that.
        f.RunSeconds(3.5f);
        Assert.True(f.Manager.IsFacebookRewardedVideoAvailable());
        // The usual interstitial and video, plus the old video that can't be disposed of while it
        // is showing.
        Assert.Equal(2 + 1, f.Beacon.LiveObjects);
        // The old video has then run 6.5 s, past its 6 s, so its close counts as a full view.
        f.Watch(3f);
        Assert.True(f.Manager.gunSelectionReward);
        // The old video's close must not mark the waiting one as used or closed, and the count
        // below shows that the old object is now gone.
        Assert.True(f.Manager.IsFacebookRewardedVideoAvailable());
        Assert.False(f.Manager.DidFacebookRewardedVideoClose);
        Assert.Equal(2, f.Beacon.LiveObjects);
    }

    [Fact]
    public void An_ad_torn_down_without_its_close_grants_nothing_and_says_so()
    {
        using var f = new AdsFixture();
        f.RunSeconds(1.5f);
        f.Manager.ShowFacebookRewardedVideo(5);
        // The video has run its full 4 s, so a missing reward below can't be blamed on a short
        // view: the close is what pays.
        f.RunSeconds(4.5f);
        f.Ads.Current!.Abort();
        f.Host.Run(1);
        Assert.True(f.Logged("Rewarded video activity destroyed without being closed first."));
        Assert.True(f.Logged("Game should resume. User should not get a reward."));
        Assert.False(f.Manager.mainMenuReward);
    }

    [Fact]
    public void The_beacon_banner_shows_at_the_top_once_loaded_and_hides()
    {
        using var f = new AdsFixture();
        f.Manager.ShowFacebookBanner();
        // Asking for the banner starts a load, so there is nothing to see until the network has
        // answered after 1 s.
        Assert.Null(f.Engine.FindObject("Simulated Banner"));
        f.RunSeconds(1.5f);
        Assert.NotNull(f.Engine.FindObject("Simulated Banner"));
        f.Manager.HideFacebookBanner();
        f.Host.Run(1);
        Assert.Null(f.Engine.FindObject("Simulated Banner"));
        f.Manager.ShowAdmobBanner();
        // Shown and hidden with no frame between, so the check below covers what remains
        // afterwards and not a visible banner.
        f.Manager.HideAdmobBanner();
        f.Host.Run(1);
        Assert.Null(f.Engine.FindObject("Simulated Banner"));
    }
}
