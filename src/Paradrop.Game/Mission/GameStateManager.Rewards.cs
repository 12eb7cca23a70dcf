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
        Outcome.Reopen();
        LevelCompleted();
    }

    public void GoogleRewardSkipLevel() => SkipTheLevel();

    public void RewardedVideoFailed() => infoDialoge?.ShowInformation(NoVideoMessage);

    /// <summary>A new mission owes no reward: what a mission before it earned was granted there or is lost.</summary>
    private void ForgetRewards()
    {
        rewardDoubled = false;
        levelSkipped = false;
        var rewards = AdsManager.Rewarded;
        // Both are forgotten, whichever was owed.
        if (rewards.Forget(RewardPurpose.DoubleReward) | rewards.Forget(RewardPurpose.SkipLevel))
            Engine.Log.Line("Reward flags of an earlier mission dropped at the start of this one.");
    }

    private void TakeRewards()
    {
        AdsManager.Rewarded.Take(RewardPurpose.DoubleReward, this, OnDoubleVideo);
        AdsManager.Rewarded.Take(RewardPurpose.SkipLevel, this, OnSkipVideo);
    }

    /// <summary>Asks for a video that doubles the level's cash, from the first network with one ready.</summary>
    public void DoubleRewardVideo() => AdsManager.Rewarded.Show(RewardPurpose.DoubleReward, OnDoubleVideo);

    /// <summary>Asks for a video that skips the level, from the first network with one ready.</summary>
    public void SkipLevelWatchVideo() => AdsManager.Rewarded.Show(RewardPurpose.SkipLevel, OnSkipVideo);

    private void OnDoubleVideo(RewardResult result) => OnVideo(result, DoubleTheReward, doubleReward);

    private void OnSkipVideo(RewardResult result) => OnVideo(result, SkipTheLevel, skipLevel);

    // With no video at all the offer says so and closes with the dialog; a video not seen to the end pays nothing.
    private void OnVideo(RewardResult result, Action grant, GameObject? offer)
    {
        switch (result)
        {
            case RewardResult.Finished: grant(); break;
            case RewardResult.NoVideo when offer != null: infoDialoge?.ShowInformation(VideoFailedMessage, offer); break;
            case RewardResult.NoVideo: infoDialoge?.ShowInformation(VideoFailedMessage); break;
            default: RewardedVideoFailed(); break;
        }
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
}
