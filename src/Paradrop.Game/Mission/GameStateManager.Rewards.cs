using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Game.Ads;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Mission;

/// <summary>
/// The rewards of the mission's end screens (doubling the level's cash, skipping a level that was
/// failed) and its ad hooks: banner, pause interstitial and the leaving rotation.
/// </summary>
public sealed partial class GameStateManager
{
    public const string VideoFailedMessage = "Video Failed to load";
    public const string DoubledMessage = "Doubled the reward";
    public const string SkippedMessage = "Level Completed !";
    public const string NoVideoMessage = "No video found! Try again later.";

    private bool rewardDoubled;
    private bool levelSkipped;

    public void DoubleTheReward()
    {
        // The flag that brings this lives in the ad manager, across missions: only a completed
        // mission is doubled, and only once.
        if (Ended != MissionEnd.Completed || rewardDoubled)
        {
            Engine.Log.Line(rewardDoubled ? "Double reward dropped: this mission's reward was doubled already." : "Double reward dropped: the mission is not completed.");
            return;
        }
        rewardDoubled = true;
        doubleRewardBtn?.SetActive(false);
        int total = GetTotalCash();
        Wallet.Credit(total);
        if (currentEarnedCash != null) currentEarnedCash.Value = "Cash earned : " + (2 * total).ToString(CultureInfo.InvariantCulture);
        if (doubleReward != null) infoDialoge?.ShowInformation(DoubledMessage, doubleReward);
        else infoDialoge?.ShowInformation(DoubledMessage);
    }

    public void GoogleRewardDouble() => DoubleTheReward();

    /// <summary>
    /// The one change allowed from failed or timed out to completed, once: endings still on their way
    /// are called off, and the completion runs in full (unlock, pay, completed screen, win sound).
    /// </summary>
    public void SkipTheLevel()
    {
        if (Ended is not (MissionEnd.Failed or MissionEnd.TimedOut) || levelSkipped || !paysAndUnlocks)
        {
            Engine.Log.Line(!paysAndUnlocks ? "Skip level dropped: there is no level here to skip." : levelSkipped ? "Skip level dropped: this level was skipped already." : "Skip level dropped: the mission has not failed.");
            return;
        }
        levelSkipped = true;
        CancelInvoke(nameof(LevelCompleted));
        CancelInvoke(nameof(LevelFailed));
        CancelInvoke(nameof(FinishSurvival));
        var hide = new List<GameObject>(3);
        if (skipLevel != null) hide.Add(skipLevel);
        if (levelFailScreen != null) hide.Add(levelFailScreen);
        if (gamePauseScreen != null) hide.Add(gamePauseScreen);
        infoDialoge?.ShowInformation(SkippedMessage, hide);
        Ended = MissionEnd.None;
        LevelCompleted();
    }

    public void GoogleRewardSkipLevel() => SkipTheLevel();

    public void RewardedVideoFailed() => infoDialoge?.ShowInformation(NoVideoMessage);

    /// <summary>A new mission owes no reward: what a mission before it earned was granted there or is lost.</summary>
    private void ForgetRewards()
    {
        rewardDoubled = false;
        levelSkipped = false;
        var ads = AdsManager.instance;
        if (ads == null || !(ads.doubleReward || ads.skipLevel)) return;
        Engine.Log.Line("Reward flags of an earlier mission dropped at the start of this one.");
        ads.doubleReward = false;
        ads.skipLevel = false;
    }

    /// <summary>Asks for a video that doubles the level's cash, from the first network with one ready.</summary>
    public void DoubleRewardVideo()
    {
        if (ShowRewarded(3)) return;
        if (doubleReward != null) infoDialoge?.ShowInformation(VideoFailedMessage, doubleReward);
        else infoDialoge?.ShowInformation(VideoFailedMessage);
    }

    /// <summary>Asks for a video that skips the level, from the first network with one ready.</summary>
    public void SkipLevelWatchVideo()
    {
        if (ShowRewarded(2)) return;
        if (skipLevel != null) infoDialoge?.ShowInformation(VideoFailedMessage, skipLevel);
        else infoDialoge?.ShowInformation(VideoFailedMessage);
    }

    // Without an ad manager (a mission started on its own, a test) nothing is ready: the offer says so
    // instead of failing.
    private static bool ShowRewarded(int purpose)
    {
        var ads = AdsManager.instance;
        if (ads == null) return false;
        // The rewarded placement is the one shown, so it is the one tested: a ready default placement
        // alone would show nothing, and the next network would not be asked.
        if (ads.IsEngineRewardedVideoReady())
        {
            if (purpose == 3) ads.ShowEngineRewardedVideoForDoubleReward();
            else ads.ShowEngineRewardedVideoForSkipLevel();
        }
        else if (ads.IsFacebookRewardedVideoAvailable()) ads.ShowFacebookRewardedVideo(purpose);
        else if (ads.IsAdmobRewardBasedVideoLoaded()) ads.ShowAdmobRewardBasedVideo(purpose);
        else return false;
        return true;
    }

    private static void ShowBanner() => AdsManager.instance?.ShowAdmobBanner();

    private static void HideBanner() => AdsManager.instance?.HideAdmobBanner();

    /// <summary>Every pause shows an interstitial, once the game clock stands still (unless the player chose fewer).</summary>
    private static void PauseHook()
    {
        var ads = AdsManager.instance;
        if (ads == null) return;
        ads.HideAdmobBanner();
        if (Interstitials.OnPause) ShowInterstitial(ads);
    }

    private static void ShowInterstitial(AdsManager ads)
    {
        if (ads.IsFacebookInterstitialAvailable()) ads.ShowFacebookInterstitial();
        else ads.ShowAdmobInterstitial();
    }

    /// <summary>The leaving buttons' interstitials, in a rotation that runs on across missions.</summary>
    public void DisplayAds()
    {
        var ads = AdsManager.instance;
        if (ads == null || !Interstitials.OnLeavingMission) return;
        switch (adsCounter)
        {
            case 0:
                adsCounter = 1;
                if (ads.IsEngineAdReady()) ads.ShowEngineAd();
                else ads.ShowAdmobInterstitial();
                break;
            case 1:
                adsCounter = 2;
                ShowInterstitial(ads);
                break;
            case 2:
                adsCounter = 0;
                ads.ShowAdmobInterstitial();
                break;
        }
    }

    // PERF: one static read and two flag tests a frame.
    private void RewardPoll()
    {
        var ads = AdsManager.instance;
        if (ads == null) return;
        if (ads.doubleReward)
        {
            ads.doubleReward = false;
            GoogleRewardDouble();
        }
        if (ads.skipLevel)
        {
            ads.skipLevel = false;
            SkipTheLevel();
        }
    }
}
