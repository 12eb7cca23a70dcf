/*
 * Drives the ads manager through a long random run and checks that the rewards it hands out match
 * the videos the simulated networks say were watched to the end. Each of the 1000 steps takes one
 * random action, then advances the engine one frame at a time while Consume polls the reward
 * flags. Pulse and beacon views are counted through those flags, reel views through
 * EngineResultCount and LastEngineResult. After the loop the last video is brought to an end,
 * because the totals can only agree when no view is still open.
 */
using Paradrop.Engine.Core;
using Paradrop.Framework.Ads;
using Paradrop.Game.Ads;

namespace Paradrop.Game.Tests.Ads;

public class GrantCountTests
{
    // A consumer as the screens are: each frame, a raised flag is cleared and counts one grant.
    private static int Consume(AdsManager m)
    {
        // Lowering the flag in the same step as counting it keeps a flag that stays up for several
        // frames from being counted again on the next poll.
        int n = 0;
        if (m.gameplayNativeReward) { m.gameplayNativeReward = false; n++; }
        if (m.skipLevel) { m.skipLevel = false; n++; }
        if (m.doubleReward) { m.doubleReward = false; n++; }
        if (m.characterSelectionReward) { m.characterSelectionReward = false; n++; }
        if (m.mainMenuReward) { m.mainMenuReward = false; n++; }
        if (m.levelSelectionReward) { m.levelSelectionReward = false; n++; }
        if (m.gunSelectionReward) { m.gunSelectionReward = false; n++; }
        return n;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_completed_view_grants_once_over_a_thousand_random_shows_closes_and_failures(int seed)
    {
        var flaky = new AdNetworkBehaviour { FillRate = 0.7f, LoadLatency = 0.5f, AdLength = 3f, CloseAfter = 1f, SkipAfter = 1f };
        using var f = new AdsFixture(pulse: flaky, beacon: flaky, reel: flaky, seed: seed);
        // The actions have a generator of their own, seeded from the case: seeds 1, 2 and 3 give
        // 7919, 15838 and 23757.
        var random = new GameRandom(seed * 7919);
        var m = f.Manager;
        int grants = 0, finished = 0;
        int results = m.EngineResultCount;
        for (int action = 0; action < 1000; action++)
        {
            int purpose = random.Range(1, 8);
            switch (random.Range(0, 9))
            {
                case 0: if (m.IsAdmobRewardBasedVideoLoaded()) m.ShowAdmobRewardBasedVideo(purpose); break;
                case 1: if (m.IsFacebookRewardedVideoAvailable()) m.ShowFacebookRewardedVideo(purpose); break;
                case 2: m.ShowEngineRewardedVideoForMainMenu(); break;
                case 3: m.ShowAdmobInterstitial(); break;
                case 4: f.Ads.Current?.Close(); break;
                case 5: f.Manager.ShowFacebookInterstitial(); break;
                case 6: f.Engine.Time.TimeScale = random.Range(0, 3) == 0 ? 0f : 1f; break;
                // A failed load stays failed until something asks again.
                case 7: m.RequestAdmobRewardBasedVideo(); break;
                case 8: m.RequestFacebookRewardedVideo(); break;
            }
            int frames = random.Range(1, 120);
            for (int i = 0; i < frames; i++)
            {
                f.Host.Run(1);
                grants += Consume(m);
                // The count is what reveals a new result. Two finished views in a row can leave
                // LastEngineResult with equal values, so comparing that alone would miss the
                // second.
                if (m.EngineResultCount != results)
                {
                    results = m.EngineResultCount;
                    if (m.LastEngineResult?.Result == ReelShowResult.Finished) finished++;
                }
            }
        }
        // Finish the one on screen, if any.
        f.Engine.Time.TimeScale = 1f;
        // The last random action may have left the time scale at 0, so it is put back to 1 first.
        // Four seconds outlasts the 3-second AdLength.
        f.RunSeconds(4f);
        f.Ads.Current?.Close();
        f.Host.Run(2);
        grants += Consume(m);
        if (m.EngineResultCount != results && m.LastEngineResult?.Result == ReelShowResult.Finished) finished++;

        Assert.Null(f.Ads.Current);
        Assert.True(grants > 10, $"only {grants} grants: the run did not exercise the videos");
        // Reel views are left out of this sum because they report a result instead of raising a
        // flag; the next assertion balances them on their own.
        Assert.Equal(f.Pulse.CompletedRewardedViews + f.Beacon.CompletedRewardedViews, grants);
        Assert.Equal(f.Reel.CompletedRewardedViews, finished);
        // These floors stop the equalities above from passing on a run that hardly met an early
        // close or a failed load.
        Assert.True(f.Pulse.EarlyCloses + f.Beacon.EarlyCloses + f.Reel.EarlyCloses > 10);
        Assert.True(f.Pulse.Failures + f.Beacon.Failures > 10);
    }
}
