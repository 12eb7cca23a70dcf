using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Mission;

/// <summary>
/// The mission's sound and music switches and sliders, and the rewards of its end screens: doubling
/// the level's cash, and skipping a level that was failed.
/// </summary>
public sealed partial class GameStateManager
{
    public const string VideoFailedMessage = "Video Failed to load";
    public const string DoubledMessage = "Doubled the reward";
    public const string SkippedMessage = "Level Completed !";
    public const string NoVideoMessage = "No video found! Try again later.";

    private bool rewardDoubled;
    private bool levelSkipped;

    public void InitializeSettings()
    {
        sliderSettings?.Initialization();
        // Loading the switches is not a change: it neither stores nor clicks.
        ambientSound?.SetIsOnWithoutNotify(PlayerPrefsManager.IsYes(PlayerPrefsManager.GetAmbientSound()));
        ambientMusic?.SetIsOnWithoutNotify(PlayerPrefsManager.IsYes(PlayerPrefsManager.GetAmbientMusic()));
        TurnSound();
        TurnMusic();
    }

    public void Set_AmbientSound()
    {
        PlayerPrefsManager.SetAmbientSound(Settings.Settings.Flag(ambientSound));
        TurnSound();
        buttonAudioSource?.Play();
    }

    public void Set_AmbientMusic()
    {
        PlayerPrefsManager.SetAmbientMusic(Settings.Settings.Flag(ambientMusic));
        TurnMusic();
        buttonAudioSource?.Play();
    }

    public void TurnSound() => Settings.Settings.Switch(buttonAudioSource, ambientSound);
    public void TurnMusic() => Settings.Settings.Switch(bgMusicAudioSource, ambientMusic);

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
        PlayerPrefsManager.SetCash(total);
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
        if (Ended is not (MissionEnd.Failed or MissionEnd.TimedOut) || levelSkipped)
        {
            Engine.Log.Line(levelSkipped ? "Skip level dropped: this level was skipped already." : "Skip level dropped: the mission has not failed.");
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
    }

    private void ShowBanner() { }
    private void HideBanner() { }
    private void PauseHook() { }
    public void DisplayAds() { }
    private void RewardPoll() { }
}
