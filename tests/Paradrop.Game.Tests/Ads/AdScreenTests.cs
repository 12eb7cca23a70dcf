/*
 * Checks the full-screen ad as the player meets it: the screen's texts and buttons, the input it
 * holds back, and the moment its callbacks arrive. Each test builds an AdsFixture, runs 1.5 s so
 * that the loads, which take 1 s, have answered, and shows an ad through the manager. Frames then
 * carry the ad forward, because the screen, the callbacks and the release of input take effect as
 * frames run.
 */
using Paradrop.Engine.Input;
using Paradrop.Engine.UI;
using Paradrop.Framework.Ads;

namespace Paradrop.Game.Tests.Ads;

public class AdScreenTests
{
    [Fact]
    public void A_shown_ad_is_a_labelled_full_screen_modal_that_blocks_play_input_and_the_pause_key()
    {
        using var f = new AdsFixture();
        f.RunSeconds(1.5f);
        // The lock is set before the ad so the test can see it dropped while the ad is up and
        // restored afterwards.
        f.Engine.Input.CursorLocked = true;
        f.Manager.ShowAdmobInterstitial();
        f.Host.Run(1);
        var screen = f.Engine.FindFirst<AdScreen>()!;
        Assert.True(screen.GameObject.Scene.IsPersistent);
        Assert.Contains(f.Engine.FindAll<Text>(), t => t.Value == AdScreenLayout.Label);
        // The button object exists from the start but stays inactive until the close delay of 2 s
        // has passed.
        Assert.False(screen.closeButton!.GameObject.ActiveSelf);

        // These raw keys stay down until the end of the test, so the same presses are read both
        // under the ad and after it.
        f.Engine.Input.Raw.Keys[(int)Key.Escape] = true;
        f.Engine.Input.Raw.Keys[(int)Key.B] = true;
        f.Engine.Input.Raw.MouseDelta = new System.Numerics.Vector2(30f, 5f);
        f.Host.Run(1);
        Assert.False(f.Engine.Input.GetKey(Key.Escape));
        Assert.False(f.Engine.Input.GetKeyDown(Key.B));
        Assert.False(f.Engine.Input.AnyKeyDown);
        Assert.Equal(System.Numerics.Vector2.Zero, f.Engine.Input.MouseDelta);
        Assert.Equal(0f, f.Engine.Input.GetAxis("Mouse X"));
        Assert.False(f.Engine.Input.GetButton("Pause"));
        Assert.False(f.Engine.Input.GetButtonDown("Pause"));
        Assert.False(f.Engine.Input.CursorLocked);

        // The close is offered after its delay; closing gives input back after that frame only.
        f.RunSeconds(2f);
        Assert.True(screen.closeButton.GameObject.ActiveSelf);
        Assert.Equal("Close", screen.closeLabel!.Value);
        screen.closeButton.Press();
        // Pressing close does not free the input at once: the block lasts until the next frame has
        // run.
        Assert.True(f.Engine.Input.Blocked);
        f.Host.Run(1);
        Assert.False(f.Engine.Input.Blocked);
        Assert.True(f.Engine.Input.GetKey(Key.Escape));
        Assert.True(f.Engine.Input.GetButton("Pause"));
        // The keys went down while the ad was up, so afterwards Pause reads as held but not as
        // newly pressed. Otherwise closing an ad could open the pause menu.
        Assert.False(f.Engine.Input.GetButtonDown("Pause"));
        Assert.True(f.Engine.Input.CursorLocked);
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_video_offers_a_skip_first_then_its_close_and_counts_down()
    {
        using var f = new AdsFixture();
        f.RunSeconds(1.5f);
        f.Manager.ShowAdmobRewardBasedVideo(5);
        f.Host.Run(1);
        var screen = f.Engine.FindFirst<AdScreen>()!;
        // The ad lasts 4 s and a single frame of 0.02 s has run, so the count still stands at 4.
        Assert.Equal("Reward in 4 s", screen.countdownText!.Value);
        // This passes the skip delay of 1 s but not the end of the ad, so leaving now would
        // forfeit the reward.
        f.RunSeconds(1.2f);
        Assert.Equal("Skip (no reward)", screen.closeLabel!.Value);
        // About 4.2 s have now run, past the ad's 4 s, so the skip turns into a plain close and
        // the reward counts as earned.
        f.RunSeconds(3f);
        Assert.Equal("Close", screen.closeLabel.Value);
        Assert.Equal("Reward earned", screen.countdownText.Value);
        // The badge has to agree with the ad's own test flag, whichever value that has.
        Assert.True(screen.testBadge!.GameObject.ActiveSelf == f.Ads.Current!.TestAd);
    }

    [Fact]
    public void Enter_takes_the_offered_close_while_the_game_reads_nothing()
    {
        using var f = new AdsFixture();
        f.RunSeconds(1.5f);
        f.Manager.ShowFacebookInterstitial();
        // The close is offered after 2 s, and Enter has something to take just from then on.
        f.RunSeconds(2.5f);
        f.Engine.Input.Raw.Keys[(int)Key.Enter] = true;
        f.Host.Run(1);
        Assert.Null(f.Ads.Current);
        // The next frame sees the key held, not pressed: the press that closed the ad is not the game's.
        f.Host.Run(1);
        Assert.True(f.Engine.Input.GetKey(Key.Enter));
        Assert.False(f.Engine.Input.GetKeyDown(Key.Enter));
    }

    [Fact]
    public void Callbacks_come_at_a_frame_boundary_not_inside_the_call()
    {
        using var f = new AdsFixture();
        f.RunSeconds(1.5f);
        f.Manager.ShowAdmobInterstitial();
        // The show call has returned, but its event waits for the next frame, so code that shows
        // an ad is not re-entered by its own callback.
        Assert.False(f.Logged("HandleInterstitialOpened event received"));
        f.Host.Run(1);
        Assert.True(f.Logged("HandleInterstitialOpened event received"));
        // Waiting past the 2 s close delay makes the ad closable before Close is called.
        f.RunSeconds(2.5f);
        f.Ads.Current!.Close();
        Assert.False(f.Logged("HandleInterstitialClosed event received"));
        f.Host.Run(1);
        Assert.True(f.Logged("HandleInterstitialClosed event received"));
    }

    [Fact]
    public void An_ad_on_screen_stays_across_a_scene_load_and_a_second_show_finds_the_screen_taken()
    {
        using var f = new AdsFixture();
        f.RunSeconds(1.5f);
        f.Manager.ShowFacebookInterstitial();
        var show = f.Ads.Current;
        f.Manager.ShowAdmobInterstitial();
        Assert.Same(show, f.Ads.Current);
        // The screen is held by the other network's ad, and the refusal is counted on the network
        // that asked second.
        Assert.Equal(1, f.Pulse.ShowsRefused);
        f.Engine.Scenes.LoadScene("B");
        f.Host.Run(2);
        Assert.Same(show, f.Ads.Current);
        // The screen has to outlive the old scene and still be enabled, not merely be remembered
        // by the ad system.
        Assert.True(f.Engine.FindFirst<AdScreen>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void Pressing_the_ad_reports_a_click_and_opens_nothing()
    {
        using var f = new AdsFixture();
        f.RunSeconds(1.5f);
        f.Manager.ShowFacebookInterstitial();
        f.Host.Run(1);
        // This is the button of the ad itself, separate from the close button.
        f.Engine.FindFirst<AdScreen>()!.pressButton!.Press();
        f.Host.Run(1);
        Assert.True(f.Logged("Interstitial ad clicked."));
        Assert.Equal(1, f.Beacon.Clicks);
    }
}
