/*
 * Checks the simulated ad networks by loading, showing and closing ads while a headless host steps
 * time forward. Install sets up the simulation with one behaviour shared by the networks, and the
 * tests then run just short of or just past its delays. Answers come through events or a result
 * callback as frames run, so handlers are attached before loading. Counters and the ad currently
 * on screen show what the simulation still holds.
 */
using Paradrop.Framework.Ads;

namespace Paradrop.Framework.Tests.Ads;

public sealed class SimulatedAdsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// host and Dispose ends it. A frame is 0.02 s, fine enough to stop 0.1 s either side of a
    /// delay.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The times below are what the tests count on: a load takes 1 s, or 10 s in slow mode, an ad
    /// can be skipped after 1 s and closed after 2 s, and it runs for 4 s. Script entries decide
    /// the first loads before the fill rate does.
    /// </summary>
    private SimulatedAds Install(SimulatedAdsMode mode = SimulatedAdsMode.Fill, float fill = 1f, int seed = 1, params AdLoadOutcome[] script)
    {
        var behaviour = new AdNetworkBehaviour { FillRate = fill, LoadLatency = 1f, AdLength = 4f, CloseAfter = 2f, SkipAfter = 1f, Script = script };
        return SimulatedAds.Install(host.Engine, new AdSettings
        {
            Mode = mode,
            Seed = seed,
            SlowLatency = 10f,
            Networks = AdSettings.NetworkNames.ToDictionary(n => n, _ => behaviour),
        });
    }

    [Theory]
    [InlineData(SimulatedAdsMode.Fill, 1f, true)]
    [InlineData(SimulatedAdsMode.Slow, 10f, true)]
    [InlineData(SimulatedAdsMode.NoFill, 1f, false)]
    [InlineData(SimulatedAdsMode.Error, 1f, false)]
    public void A_load_answers_after_its_latency_of_real_time_even_with_the_game_paused(SimulatedAdsMode mode, float latency, bool fills)
    {
        var ads = Install(mode);
        host.Engine.Time.TimeScale = 0f;
        string? failure = null;
        bool loaded = false;
        var ad = new BeaconInterstitial(ads, "p");
        ad.Loaded += () => loaded = true;
        ad.Failed += e => failure = e;
        ad.LoadAd();
        // Stops 0.1 s short of the answer, then goes 0.1 s past it: for a latency of 1 s the
        // checks fall at 0.9 s and 1.1 s. The time scale is 0 throughout, so a delay counted in
        // game time would not end.
        host.RunSeconds(latency - 0.1f);
        Assert.False(loaded || failure != null);
        host.RunSeconds(0.2f);
        Assert.Equal(fills, loaded);
        Assert.Equal(fills ? null : mode == SimulatedAdsMode.Error ? "Network error" : "No fill", failure);
        Assert.Equal(fills, ad.IsValid());
    }

    [Fact]
    public void With_the_networks_off_a_load_never_answers()
    {
        var ads = Install(SimulatedAdsMode.Off);
        var ad = new BeaconRewardedVideo(ads, "p");
        bool answered = false;
        ad.Loaded += () => answered = true;
        ad.Failed += _ => answered = true;
        ad.LoadAd();
        host.RunSeconds(120f);
        Assert.False(answered);
        // The load is counted as unanswered and not kept as pending, so nothing is left waiting
        // however long the game runs.
        Assert.Equal(1, ads.Counters(AdSettings.BeaconNetwork).Unanswered);
        Assert.Equal(0, ads.PendingLoads);
    }

    [Fact]
    public void The_script_answers_the_first_loads_and_the_fill_rate_the_rest_the_same_way_for_a_seed()
    {
        // Each run builds its own host and simulation, so nothing but the seed can make two runs
        // differ.
        string Run(int seed)
        {
            using var h = new HeadlessHost(frameTime: 0.02f);
            var behaviour = new AdNetworkBehaviour { FillRate = 0.5f, LoadLatency = 0.1f, Script = [AdLoadOutcome.NoFill, AdLoadOutcome.Fill, AdLoadOutcome.Error] };
            var ads = SimulatedAds.Install(h.Engine, new AdSettings { Seed = seed, Networks = AdSettings.NetworkNames.ToDictionary(n => n, _ => behaviour) });
            var outcomes = new List<char>();
            for (int i = 0; i < 40; i++)
            {
                var ad = new BeaconInterstitial(ads, "p");
                ad.Loaded += () => outcomes.Add('F');
                ad.Failed += e => outcomes.Add(e == "Network error" ? 'E' : 'N');
                ad.LoadAd();
                // Longer than the 0.1 s latency, so one answer arrives before the next load starts
                // and the letters stay in load order.
                h.RunSeconds(0.2f);
            }
            return new string(outcomes.ToArray());
        }
        string a = Run(11);
        // The three scripted outcomes come first whatever the seed is.
        Assert.StartsWith("NFE", a);
        Assert.Equal(a, Run(11));
        Assert.NotEqual(a, Run(12));
        // One fill is scripted and about half of the other 37 loads should fill, so some 19 or 20
        // are expected. The wide range allows for chance while still catching a fill rate that is
        // ignored.
        Assert.InRange(a.Count(c => c == 'F'), 8, 32);
    }

    [Fact]
    public void A_disposed_ad_hears_nothing_and_is_no_longer_live()
    {
        var ads = Install();
        var ad = new BeaconInterstitial(ads, "p");
        bool heard = false;
        ad.Loaded += () => heard = true;
        ad.LoadAd();
        Assert.Equal(1, ads.Counters(AdSettings.BeaconNetwork).LiveObjects);
        ad.Dispose();
        // The second call must do nothing, or the live count below would drop past zero.
        ad.Dispose();
        host.RunSeconds(2f);
        Assert.False(heard);
        Assert.Equal(0, ads.Counters(AdSettings.BeaconNetwork).LiveObjects);
        Assert.False(ad.Show());
    }

    [Fact]
    public void An_ad_whose_receiver_is_gone_reports_nothing()
    {
        var ads = Install();
        var receiver = host.Engine.CreateObject("Receiver");
        var ad = new BeaconInterstitial(ads, "p");
        ad.Register(receiver);
        bool heard = false;
        ad.Loaded += () => heard = true;
        ad.LoadAd();
        // Destroyed while the load is still pending, so the answer falls due with no receiver left
        // to hear it.
        host.Engine.Destroy(receiver);
        host.RunSeconds(2f);
        Assert.False(heard);
    }

    [Theory]
    [InlineData(4.5f, ReelShowResult.Finished)]
    [InlineData(1.5f, ReelShowResult.Skipped)]
    public void A_reel_show_reports_exactly_one_result(float watched, ReelShowResult expected)
    {
        var ads = Install();
        // No load was asked for: reel placements start loading by themselves once installed, and
        // 1.5 s covers the 1 s latency.
        host.RunSeconds(1.5f);
        Assert.True(ads.Reel.IsReady(ReelAds.RewardedPlacement));
        var results = new List<ReelShowResult>();
        ads.Reel.Show(ReelAds.RewardedPlacement, new ReelShowOptions { ResultCallback = results.Add });
        Assert.False(ads.Reel.IsReady(ReelAds.RewardedPlacement));
        // 4.5 s is past the ad's 4 s length, so it counts as finished. 1.5 s is past the 1 s skip
        // point but short of the end, so it counts as skipped.
        host.RunSeconds(watched);
        Assert.True(ads.Current!.Close());
        // A second close must be refused, whether the ad is still current or already gone;
        // otherwise a second result could follow.
        Assert.False(ads.Current?.Close() ?? false);
        host.RunSeconds(1f);
        Assert.Equal([expected], results);
        // The placement loaded again by itself.
        Assert.True(ads.Reel.IsReady(ReelAds.RewardedPlacement));
    }

    [Fact]
    public void A_reel_placement_that_is_not_ready_fails_at_once_and_retries_its_load_later()
    {
        var ads = Install(script: [AdLoadOutcome.NoFill, AdLoadOutcome.NoFill]);
        host.RunSeconds(1.5f);
        var results = new List<ReelShowResult>();
        ads.Reel.Show(ReelAds.DefaultPlacement, new ReelShowOptions { ResultCallback = results.Add });
        host.Run(1);
        Assert.Equal([ReelShowResult.Failed], results);
        Assert.Null(ads.Current);
        // Covers the wait before the retry and then the 1 s the new load takes, with half a second
        // to spare.
        host.RunSeconds(ReelAds.RetryDelay + 1.5f);
        Assert.True(ads.Reel.IsReady());
    }

    [Fact]
    public void A_pulse_interstitial_destroyed_on_screen_stays_until_closed_and_reports_its_close()
    {
        var ads = Install();
        var ad = new PulseInterstitial(ads, PulseAds.SampleInterstitialId);
        int closes = 0;
        ad.Closed += () => closes++;
        ad.LoadAd(new PulseRequest.Builder().Build());
        host.RunSeconds(1.5f);
        ad.Show();
        Assert.True(ads.Current!.TestAd);
        ad.Destroy();
        // Destroying an ad that is on screen does not release it yet: it stays counted as live
        // until it is closed, and its Closed handler still runs.
        Assert.Equal(1, ads.Counters(AdSettings.PulseNetwork).LiveObjects);
        // The ad can be closed after 2 s, so closing it any earlier could be refused.
        host.RunSeconds(2.5f);
        Assert.True(ads.Current!.Close());
        host.Run(1);
        Assert.Equal(1, closes);
        Assert.Equal(0, ads.Counters(AdSettings.PulseNetwork).LiveObjects);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void The_simulated_banner_shows_at_the_top_and_goes_with_its_object()
    {
        var ads = Install();
        var banner = new BeaconBanner(ads, "b", 50);
        // Showing is hooked to the load, so the banner appears without a further call once the
        // answer arrives.
        banner.Loaded += banner.ShowAtTop;
        banner.LoadAd();
        host.RunSeconds(1.5f);
        Assert.True(banner.IsShown);
        Assert.NotNull(host.Engine.FindObject("Simulated Banner"));
        banner.Dispose();
        // The banner's scene object is looked for after a frame has run, giving its removal time
        // to take effect.
        host.Run(1);
        Assert.Null(host.Engine.FindObject("Simulated Banner"));
    }
}
