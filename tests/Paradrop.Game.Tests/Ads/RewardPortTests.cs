/*
 * Checks that the manager hands one answer per rewarded video to the screen that asked, whichever
 * network played it. OnlyFrom picks the filling network, Taking registers a recording screen with
 * Take, and Show starts the video; the answers then arrive in Heard. The reward flags on the
 * manager show whether an answer is still owed.
 */
using Paradrop.Engine.Core;
using Paradrop.Framework.Ads;
using Paradrop.Game.Ads;

namespace Paradrop.Game.Tests.Ads;

public class RewardPortTests
{
    /// <summary>
    /// A real component, so a test can hide its object and see the answer held back.
    /// </summary>
    private sealed class Screen : Component
    {
        public readonly List<RewardResult> Heard = [];
        public void Answer(RewardResult result) => Heard.Add(result);
    }

    /// <summary>Only <paramref name="network"/> fills; the others fail every load.</summary>
    private static AdsFixture OnlyFrom(string? network) => new(
        pulse: AdsFixture.Quick(network == AdSettings.PulseNetwork ? 1f : 0f),
        beacon: AdsFixture.Quick(network == AdSettings.BeaconNetwork ? 1f : 0f),
        reel: AdsFixture.Quick(network == AdSettings.ReelNetwork ? 1f : 0f));

    private static Screen Taking(AdsFixture f, RewardPurpose purpose)
    {
        var screen = f.Engine.CreateObject("Screen").AddComponent<Screen>();
        f.Manager.Take(purpose, screen, screen.Answer);
        return screen;
    }

    [Theory]
    [InlineData(AdSettings.PulseNetwork)]
    [InlineData(AdSettings.BeaconNetwork)]
    [InlineData(AdSettings.ReelNetwork)]
    public void Every_network_answers_a_video_seen_to_the_end_once_through_the_screens_answer(string network)
    {
        using var f = OnlyFrom(network);
        f.RunSeconds(1.5f);
        var screen = Taking(f, RewardPurpose.LevelCoins);
        f.Manager.Show(RewardPurpose.LevelCoins, screen.Answer);
        Assert.Equal(network, f.Ads.Current?.Network);
        f.Watch(4.5f);
        f.RunSeconds(1f);
        // One entry exactly: the same answer is given to both Take and Show, so paying it by each
        // route would leave two.
        Assert.Equal([RewardResult.Finished], screen.Heard);
        Assert.False(f.Manager.levelSelectionReward);
    }

    [Fact]
    public void With_no_network_filled_the_show_answers_no_video_at_once()
    {
        // Null matches no network name, so all three load with a fill of 0.
        using var f = OnlyFrom(null);
        f.RunSeconds(1.5f);
        var heard = new List<RewardResult>();
        f.Manager.Show(RewardPurpose.DoubleReward, heard.Add);
        // No frame runs between Show and this check, so the answer must come inside the call.
        Assert.Equal([RewardResult.NoVideo], heard);
        Assert.Null(f.Ads.Current);
    }

    [Fact]
    public void A_reward_owed_to_a_hidden_screen_is_paid_on_the_first_frame_it_runs_again()
    {
        using var f = OnlyFrom(AdSettings.PulseNetwork);
        f.RunSeconds(1.5f);
        var screen = Taking(f, RewardPurpose.GunCoins);
        f.Manager.Show(RewardPurpose.GunCoins, screen.Answer);
        // Hidden after the show starts and before the video ends, so the finished result has to
        // wait, marked by the flag, instead of being heard.
        screen.GameObject.SetActive(false);
        f.Watch(4.5f);
        f.RunSeconds(1f);
        Assert.Empty(screen.Heard);
        Assert.True(f.Manager.gunSelectionReward);
        screen.GameObject.SetActive(true);
        f.Host.Run(1);
        Assert.Equal([RewardResult.Finished], screen.Heard);
        Assert.False(f.Manager.gunSelectionReward);
    }
}
