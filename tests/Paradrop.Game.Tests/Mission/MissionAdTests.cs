/*
 * Checks how ads and the mission's flow meet: rewarded videos that double or skip a level,
 * interstitials on pausing and leaving, and the player's setting for them. Most tests start a
 * mission with ad networks that are told whether to fill, bring up an end or pause screen, press
 * its button by name, watch or close the ad, and then compare stored cash, unlocked levels and the
 * message shown. Cash is read before the step that pays, since saved values carry over. Waits of
 * 3.5 s let the networks load again before the next ad is expected.
 */
using Paradrop.Framework.Ads;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;

namespace Paradrop.Game.Tests.Mission;

public class MissionAdTests
{
    private const string Pulse = AdSettings.PulseNetwork, Beacon = AdSettings.BeaconNetwork, Reel = AdSettings.ReelNetwork;

    // Each network in its turn is the one with a video: the reel network answers by a result, the
    // other two by a flag that the mission reads on its next frame.
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    public void DoublingALevelWorthTwoHundredPaysFourHundredInAll(bool pulse, bool beacon, bool reel)
    {
        using var m = new AdMissionFixture(pulse, beacon, reel);
        var g = m.Manager;
        g.levelCash = 200;
        // Read before completion, because completing already pays the level's 200. The video adds
        // another 200, so the total is this value plus 400.
        int cash = PlayerPrefsManager.GetCash();
        g.LevelCompleted(0f);
        m.Host.Run(2);
        m.Press("Double Reward Button");
        m.WatchToTheEnd();
        Assert.Equal("Cash earned : 400", g.currentEarnedCash!.Value);
        Assert.Equal(cash + 400, PlayerPrefsManager.GetCash());
        Assert.Equal(GameStateManager.DoubledMessage, g.infoDialoge!.infoText!.Value);
        m.Press("Close");
        Assert.False(g.doubleReward!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SkippingThroughTheOfferOnTheFailedOrTimedOutScreenCompletes(bool timedOut)
    {
        using var m = new AdMissionFixture(level: 2, unlocked: 2);
        var g = m.Manager;
        int cash = PlayerPrefsManager.GetCash();
        if (timedOut)
        {
            // Sets a limit of one second and restarts the mission's clock with it, so the 1.2 s
            // run below goes past the limit and ends the mission by time.
            var lm = LevelManager.instance!;
            (lm.minutes, lm.seconds, lm.useTime) = (0f, 1f, true);
            g.SetCurrentLevelObjective(lm);
            m.Host.RunSeconds(1.2f);
        }
        else g.LevelFailed();
        m.Press("Skip Level Button");
        m.WatchToTheEnd();
        Assert.Equal(MissionEnd.Completed, g.Ended);
        // The skip pays the level's cash once; the failure before it paid nothing.
        Assert.Equal(cash + g.levelCash, PlayerPrefsManager.GetCash());
        // Level 2 was the highest unlocked, so counting it as completed opens level 3.
        Assert.Equal(3, PlayerPrefsManager.GetLevelsOfStory_One());
        Assert.True(g.levelCompletedScreen!.ActiveSelf);
        Assert.Equal(GameStateManager.SkippedMessage, g.infoDialoge!.infoText!.Value);
        // The completion is drawn over the failure it replaces, while the message is up.
        var siblings = g.levelCompletedScreen.Transform.Parent!.Children.ToList();
        // Later siblings are drawn over earlier ones, so the completed screen needs the higher
        // index while both are still active.
        Assert.True(siblings.IndexOf(g.levelCompletedScreen.Transform) > siblings.IndexOf(g.levelFailScreen!.Transform));
        // Closing the message is what takes away the failure screen and the offer beneath it.
        m.Press("Close");
        Assert.False(g.levelFailScreen.ActiveSelf || g.skipLevel!.ActiveSelf);
    }

    // The reel network's two placements load apart: an offer tests the rewarded one it shows, and with
    // that one not ready it asks the next network, or says there is no video.
    [Theory]
    [InlineData(false, "default", true, "beacon")]
    [InlineData(false, "rewarded", false, "reel")]
    [InlineData(false, "default", false, null)]
    [InlineData(true, "default", true, "beacon")]
    [InlineData(true, "rewarded", false, "reel")]
    [InlineData(true, "default", false, null)]
    public void AnOfferTestsTheReelPlacementItShows(bool skip, string reelReady, bool othersFill, string? shownBy)
    {
        // The script gives the outcomes of the first two loads, the default placement's and then
        // the rewarded one's. The zero fill rate keeps later loads from filling, so a placement
        // that is not ready stays so for the whole test.
        var reel = reelReady == "default"
            ? new AdNetworkBehaviour { FillRate = 0f, LoadLatency = 1f, AdLength = 4f, CloseAfter = 2f, SkipAfter = 1f, Script = [AdLoadOutcome.Fill, AdLoadOutcome.Never] }
            : new AdNetworkBehaviour { FillRate = 0f, LoadLatency = 1f, AdLength = 4f, CloseAfter = 2f, SkipAfter = 1f, Script = [AdLoadOutcome.Never, AdLoadOutcome.Fill] };
        using var m = new AdMissionFixture(pulse: othersFill, beacon: othersFill, level: 2, unlocked: 2, reelNet: reel);
        var g = m.Manager;
        g.levelCash = 200;
        int cash = PlayerPrefsManager.GetCash();
        if (skip) g.LevelFailed();
        else g.LevelCompleted(0f);
        m.Host.Run(2);
        m.Press(skip ? "Skip Level Button" : "Double Reward Button");
        // No network had a video, so only what was earned before the offer counts: 200 for the
        // completed level, nothing for the failed one.
        if (shownBy == null)
        {
            Assert.Null(m.Ads.Current);
            Assert.Equal(GameStateManager.VideoFailedMessage, g.infoDialoge!.infoText!.Value);
            Assert.Equal(cash + (skip ? 0 : 200), PlayerPrefsManager.GetCash());
            return;
        }
        Assert.Equal(shownBy == "reel" ? Reel : Beacon, m.Ads.Current?.Network);
        m.WatchToTheEnd();
        Assert.Equal(skip ? GameStateManager.SkippedMessage : GameStateManager.DoubledMessage, g.infoDialoge!.infoText!.Value);
        // Skipping pays the 200 once, while doubling brings the completed level to 400 in all.
        Assert.Equal(cash + (skip ? 200 : 400), PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void AVideoSkippedBeforeItsEndGrantsNothing()
    {
        using var m = new AdMissionFixture();
        var g = m.Manager;
        g.LevelFailed();
        m.Press("Skip Level Button");
        m.Host.RunSeconds(1.2f);
        // The close has to be accepted, so that what follows tests a video left early and not one
        // still on screen.
        Assert.True(m.Ads.Current!.Close());
        m.Host.Run(2);
        Assert.Equal(MissionEnd.Failed, g.Ended);
        Assert.Equal(GameStateManager.NoVideoMessage, g.infoDialoge!.infoText!.Value);
    }

    [Fact]
    public void WithNoVideoReadyTheOfferSaysSoAndClosesWithTheMessage()
    {
        using var m = new AdMissionFixture(pulse: false, beacon: false, reel: false);
        var g = m.Manager;
        g.LevelCompleted(0f);
        m.Host.Run(2);
        m.Press("Double Reward Button");
        Assert.Null(m.Ads.Current);
        Assert.Equal(GameStateManager.VideoFailedMessage, g.infoDialoge!.infoText!.Value);
        m.Press("Close");
        Assert.False(g.doubleReward!.ActiveSelf);
    }

    // With no ad manager (a mission started with --scene, a test) the offers must not fail.
    [Fact]
    public void WithNoAdManagerTheOffersSayTheVideoFailedAndNothingBreaks()
    {
        using var m = new MissionFixture();
        var g = m.Manager;
        // The counter is static and may hold a value from an earlier test, so it is compared with
        // itself and not with zero.
        int counter = GameStateManager.adsCounter;
        g.LevelFailed();
        g.SkipLevelWatchVideo();
        Assert.Equal(GameStateManager.VideoFailedMessage, g.infoDialoge!.infoText!.Value);
        g.infoDialoge.HideDialoges();
        g.DoubleRewardVideo();
        Assert.Equal(GameStateManager.VideoFailedMessage, g.infoDialoge.infoText.Value);
        // Pausing and leaving also ask for ads. With no manager they must pass quietly, and the
        // rotation must not move on.
        g.PauseGame();
        g.ResumeGame();
        g.DisplayAds();
        Assert.Equal(counter, GameStateManager.adsCounter);
    }

    // The flags live in the ad manager, which outlives the mission: a flag raised with no mission to
    // take it must not complete or pay for the next mission, which was never played.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AStaleRewardFlagDoesNotCompleteOrPayTheNextMission(bool skip, bool @double)
    {
        using var m = new AdMissionFixture();
        m.Manager.MainMenuButton();
        m.Host.Run(2);
        // Leaving may bring up an interstitial; it is watched out here so that it does not hang
        // over the next mission.
        if (m.Ads.Current != null) m.WatchToTheEnd();
        int cash = PlayerPrefsManager.GetCash();
        m.AdsManager.skipLevel = skip;
        m.AdsManager.doubleReward = @double;
        m.StartMission();
        m.Host.RunSeconds(1f);
        Assert.Equal(MissionEnd.None, m.Manager.Ended);
        Assert.False(m.Manager.levelCompletedScreen!.ActiveSelf);
        Assert.Equal(cash, PlayerPrefsManager.GetCash());
        // The flags must be cleared and not merely ignored, or a later frame could still act on
        // them.
        Assert.False(m.AdsManager.skipLevel || m.AdsManager.doubleReward);
    }

    [Fact]
    public void FourLeavingsInARowRotateEngineBeaconPulseThenEngineAgain()
    {
        using var m = new AdMissionFixture();
        Assert.Equal(0, GameStateManager.adsCounter);
        // The rotation's counter runs 0, 1, 2 and back to 0, so the fourth leaving gets the first
        // network again.
        string[] expected = [Reel, Beacon, Pulse, Reel];
        string[] leave = ["Retry", "Main Menu", "Levels", "Retry"];
        for (int i = 0; i < expected.Length; i++)
        {
            var g = m.Manager;
            g.LevelFailed();
            m.Host.Run(1);
            // Shows add up over the whole run, so each round compares with the count just before
            // its own button.
            int before = m.Shows(expected[i]);
            m.Press(leave[i]);
            // Retry, too, leads to the menus scene and not straight into a new mission.
            Assert.Equal(MenusScene.Name, m.Engine.Scenes.ActiveScene.Name);
            Assert.Equal(before + 1, m.Shows(expected[i]));
            Assert.Equal(expected[i], m.Ads.Current!.Network);
            m.WatchToTheEnd();
            m.Host.RunSeconds(3.5f); // the reloads
            m.StartMission();
        }
        // Four steps through three places: 0, 1, 2, 0, and then 1.
        Assert.Equal(1, GameStateManager.adsCounter);
    }

    [Fact]
    public void TheRotationFallsBackToPulseWhenTheOthersHaveNothing()
    {
        using var m = new AdMissionFixture(beacon: false, reel: false);
        // Three rounds take the rotation through each of its places, so pulse has to step in on
        // the two turns that belong to the others.
        for (int i = 0; i < 3; i++)
        {
            int before = m.Shows(Pulse);
            m.Manager.DisplayAds();
            Assert.Equal(before + 1, m.Shows(Pulse));
            m.WatchToTheEnd();
            m.Host.RunSeconds(3.5f);
        }
    }

    [Fact]
    public void ThreePausesShowThreeInterstitialsWhileTheClockStandsStill()
    {
        using var m = new AdMissionFixture();
        var g = m.Manager;
        // Pulse and beacon are summed because the test does not care which of them serves a pause,
        // only that each pause adds one.
        int shows = m.Shows(Pulse) + m.Shows(Beacon);
        for (int i = 0; i < 3; i++)
        {
            g.PauseGame();
            Assert.NotNull(m.Ads.Current);
            Assert.Equal(0f, m.Engine.Time.TimeScale);
            (float minutes, float seconds) = (g.minutes, g.seconds);
            // The ad runs on while game time is stopped, so the mission's clock must read exactly
            // the same after it.
            m.WatchToTheEnd();
            Assert.Equal((minutes, seconds), (g.minutes, g.seconds));
            g.ResumeGame();
            m.Host.RunSeconds(3.5f); // 2 s of game time to the reload, 1 s to load
        }
        Assert.Equal(shows + 3, m.Shows(Pulse) + m.Shows(Beacon));
    }

    // Rewarded videos are the player's choice: offered whatever the choice of interstitials.
    [Theory]
    [InlineData(0, true, true)]   // as designed (a profile that never chose)
    [InlineData(1, false, true)]  // between missions only: the leaving buttons
    [InlineData(2, false, false)] // off
    [InlineData(7, true, true)]   // no choice of the three: as designed
    public void TheInterstitialSettingDecidesWhichInterstitialsShowAndRewardedVideosStay(int choice, bool onPause, bool onLeaving)
    {
        using var m = new AdMissionFixture(level: 2, unlocked: 2);
        PlayerPrefsManager.SetInterstitialAds(choice);
        var g = m.Manager;
        g.PauseGame();
        Assert.Equal(onPause, m.Ads.Current != null);
        if (onPause) m.WatchToTheEnd();
        g.ResumeGame();
        // Gives the networks time to load again, so that an ad missing later is the setting's
        // doing and not an empty network's.
        m.Host.RunSeconds(3.5f);
        g.LevelFailed();
        m.Host.Run(1);
        m.Press("Skip Level Button");
        // Expected for every choice, even 2, which turns interstitials off.
        Assert.NotNull(m.Ads.Current);
        m.WatchToTheEnd();
        m.Press("Close");
        m.Host.RunSeconds(3.5f);
        // Nothing may be showing before the button is pressed, or the check after it would find an
        // old ad.
        Assert.Null(m.Ads.Current);
        m.Press("Main Menu");
        Assert.Equal(MenusScene.Name, m.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(onLeaving, m.Ads.Current != null);
        // The pause rule and the setting's own flag must agree; the unknown choice 7 gives the
        // same as 0.
        Assert.Equal(onPause, Game.Ads.Interstitials.OnMenuBack);
    }

    // The pause key does not resume the mission behind an interstitial: play would run under the ad.
    [Fact]
    public void ThePauseKeyDoesNotResumeUnderAnAd()
    {
        using var m = new AdMissionFixture();
        var g = m.Manager;
        g.PauseGame();
        Assert.NotNull(m.Ads.Current);
        // Held for one frame and released for another, so a resume on either the press or the
        // release would be noticed.
        m.Engine.Input.Raw.Keys[(int)Engine.Input.Key.Escape] = true;
        m.Host.Run(1);
        m.Engine.Input.Raw.Keys[(int)Engine.Input.Key.Escape] = false;
        m.Host.Run(1);
        Assert.True(g.gamePauseScreen!.ActiveSelf);
        Assert.Equal(0f, m.Engine.Time.TimeScale);
    }

    // A whole seeded mission played by the bot, with pauses along the way: no ad is ever on screen
    // while the mission runs.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void NoAdShowsWhileAMissionRuns(int seed)
    {
        using var m = new AdMissionFixture(seed: seed, autoplay: true);
        var g = m.Manager;
        var ads = m.Ads;
        // Bounded at 10,000 frames, so a bot that never finishes cannot hang the test.
        for (int frame = 0; frame < 50 * 200 && g.Ended == MissionEnd.None; frame++)
        {
            // Pauses at frames 500, 1500, 2500 and so on, which puts the first one well after the
            // start.
            if (frame % 1000 == 500) g.PauseGame();
            // Acts only once the ad can be closed. The order matters: close, run a frame, then
            // resume, so that play does not start again with the ad still up.
            if (ads.Current is { CanClose: true } ad && g.gamePauseScreen!.ActiveSelf)
            {
                ad.Close();
                m.Host.Run(1);
                g.ResumeGame();
            }
            m.Host.Run(1);
            // Running means not ended, not paused and with time moving; an ad is allowed whenever
            // one of the three fails.
            bool running = g.Ended == MissionEnd.None && !g.gamePauseScreen!.ActiveSelf && m.Engine.Time.TimeScale > 0f;
            Assert.False(running && ads.Current != null, $"an ad on screen while the mission runs, frame {frame}");
        }
        // Without at least one ad shown, the check in the loop would pass without having tested
        // anything.
        Assert.True(m.Shows(Pulse) + m.Shows(Beacon) >= 1);
    }
}
