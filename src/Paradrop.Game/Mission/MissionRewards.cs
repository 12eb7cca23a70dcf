using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Game.Ads;
using Paradrop.Game.Dialogs;
using Paradrop.Game.Mission.Screens;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Mission;

/// <summary>
/// The rewards of the mission's end screens (doubling the level's cash, skipping a level that was
/// failed), paid over the <see cref="MissionOutcome"/> beside it, and the mission's ad hooks: banner,
/// pause interstitial and the leaving rotation. The end screens hand themselves over as they are
/// built; a granted skip is completed by whoever listens to <see cref="SkipGranted"/> (the manager).
/// </summary>
public sealed class MissionRewards : Component
{
    public const string VideoFailedMessage = "Video Failed to load";
    public const string DoubledMessage = "Doubled the reward";
    public const string SkippedMessage = "Level Completed !";
    public const string NoVideoMessage = "No video found! Try again later.";

    private bool rewardDoubled;
    private bool levelSkipped;

    /// <summary>The mission's one-line message dialog.</summary>
    public InfoDialoge? Dialog { get; set; }

    /// <summary>The ending the rewards grant on.</summary>
    public MissionOutcome? Outcome { get; internal set; }

    public LevelCompletedScreen? Completed { get; internal set; }
    public LevelFailScreen? Failed { get; internal set; }
    public PauseScreen? Paused { get; internal set; }

    /// <summary>A skip was granted and the failure taken back: the level's completion is to run now, in full.</summary>
    public event Action? SkipGranted;

    /// <summary>Pays the level's cash once more, once, and only for a completed mission.</summary>
    public void Double()
    {
        var ended = Outcome?.Ended ?? MissionEnd.None;
        // The flag that brings this lives in the ad manager, across missions: only a completed
        // mission is doubled, and only once.
        if (ended != MissionEnd.Completed || rewardDoubled)
        {
            Engine.Log.Line(rewardDoubled ? "Double reward dropped: this mission's reward was doubled already." : "Double reward dropped: the mission is not completed.");
            return;
        }
        rewardDoubled = true;
        Completed?.doubleRewardButton?.SetActive(false);
        int total = Outcome!.TotalCash;
        Wallet.Credit(total);
        if (Completed?.cashEarned is { } line) line.Value = "Cash earned : " + (2 * total).ToString(CultureInfo.InvariantCulture);
        if (Completed?.doubleReward is { } offer) Dialog?.ShowInformation(DoubledMessage, offer);
        else Dialog?.ShowInformation(DoubledMessage);
    }

    /// <summary>
    /// The one change allowed from failed or timed out to completed, once: the failure is taken back
    /// and <see cref="SkipGranted"/> runs the completion.
    /// </summary>
    public void Skip()
    {
        bool pays = Outcome?.paysAndUnlocks ?? false;
        if ((Outcome?.Ended) is not (MissionEnd.Failed or MissionEnd.TimedOut) || levelSkipped || !pays)
        {
            Engine.Log.Line(!pays ? "Skip level dropped: there is no level here to skip." : levelSkipped ? "Skip level dropped: this level was skipped already." : "Skip level dropped: the mission has not failed.");
            return;
        }
        levelSkipped = true;
        var hide = new List<GameObject>(3);
        if (Failed?.skipLevel is { } offer) hide.Add(offer);
        if (Failed != null) hide.Add(Failed.GameObject);
        if (Paused != null) hide.Add(Paused.GameObject);
        Dialog?.ShowInformation(SkippedMessage, hide);
        Outcome!.Reopen();
        SkipGranted?.Invoke();
    }

    public void VideoFailed() => Dialog?.ShowInformation(NoVideoMessage);

    /// <summary>A new mission owes no reward: what a mission before it earned was granted there or is lost.</summary>
    public void Forget()
    {
        rewardDoubled = false;
        levelSkipped = false;
        var rewards = AdsManager.Rewarded;
        // Both are forgotten, whichever was owed.
        if (rewards.Forget(RewardPurpose.DoubleReward) | rewards.Forget(RewardPurpose.SkipLevel))
            Engine.Log.Line("Reward flags of an earlier mission dropped at the start of this one.");
    }

    /// <summary>The two videos' rewards are paid here, on a frame this mission runs.</summary>
    public void Take()
    {
        AdsManager.Rewarded.Take(RewardPurpose.DoubleReward, this, OnDoubleVideo);
        AdsManager.Rewarded.Take(RewardPurpose.SkipLevel, this, OnSkipVideo);
    }

    /// <summary>Asks for a video that doubles the level's cash, from the first network with one ready.</summary>
    public void AskDouble() => AdsManager.Rewarded.Show(RewardPurpose.DoubleReward, OnDoubleVideo);

    /// <summary>Asks for a video that skips the level, from the first network with one ready.</summary>
    public void AskSkip() => AdsManager.Rewarded.Show(RewardPurpose.SkipLevel, OnSkipVideo);

    private void OnDoubleVideo(RewardResult result) => OnVideo(result, Double, Completed?.doubleReward);

    private void OnSkipVideo(RewardResult result) => OnVideo(result, Skip, Failed?.skipLevel);

    // With no video at all the offer says so and closes with the dialog; a video not seen to the end pays nothing.
    private void OnVideo(RewardResult result, Action grant, GameObject? offer)
    {
        switch (result)
        {
            case RewardResult.Finished: grant(); break;
            case RewardResult.NoVideo when offer != null: Dialog?.ShowInformation(VideoFailedMessage, offer); break;
            case RewardResult.NoVideo: Dialog?.ShowInformation(VideoFailedMessage); break;
            default: VideoFailed(); break;
        }
    }

    public static void ShowBanner() => AdsManager.instance?.ShowAdmobBanner();

    public static void HideBanner() => AdsManager.instance?.HideAdmobBanner();

    /// <summary>Every pause shows an interstitial, once the game clock stands still (unless the player chose fewer).</summary>
    public static void PauseHook()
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

    /// <summary>
    /// The leaving buttons' interstitial at <paramref name="step"/> of a rotation that runs on across
    /// missions; returns the next step (the same one when nothing is shown).
    /// </summary>
    public static int ShowLeavingAd(int step)
    {
        var ads = AdsManager.instance;
        if (ads == null || !Interstitials.OnLeavingMission) return step;
        switch (step)
        {
            case 0:
                if (ads.IsEngineAdReady()) ads.ShowEngineAd();
                else ads.ShowAdmobInterstitial();
                return 1;
            case 1:
                ShowInterstitial(ads);
                return 2;
            case 2:
                ads.ShowAdmobInterstitial();
                return 0;
            default:
                return step;
        }
    }
}
