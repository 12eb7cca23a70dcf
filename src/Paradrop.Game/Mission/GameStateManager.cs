using System.Collections;
using System.Globalization;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Content;
using Paradrop.Game.Mission.Screens;
using Paradrop.Game.Profile;
using Paradrop.Game.Settings;
using Paradrop.Game.Dialogs;

namespace Paradrop.Game.Mission;

/// <summary>
/// The one component of a mission that knows whether it is running, paused, won or lost: it starts
/// and ends the mission, switches the control sets and the screens, and leads back to the menu. The
/// time limit (<see cref="MissionClock"/>), the ending's pay, unlock and records (<see cref="MissionOutcome"/>)
/// and the rewards and ad hooks (<see cref="MissionRewards"/>) are components beside it, which its
/// operations call. Reached through <see cref="instance"/>.
/// </summary>
public sealed partial class GameStateManager : Component
{
    public const string VideoFailedMessage = MissionRewards.VideoFailedMessage;
    public const string DoubledMessage = MissionRewards.DoubledMessage;
    public const string SkippedMessage = MissionRewards.SkippedMessage;
    public const string NoVideoMessage = MissionRewards.NoVideoMessage;

    public static GameStateManager? instance;
    public static int rateScreenCounter = 1;
    public static int adsCounter;

    public AudioSource? buttonAudioSource;
    public AudioSource? bgMusicAudioSource;
    public GameData? gameData;
    public AudioSource? source;
    public AudioClip? winEffect;
    public AudioClip? loseEffect;
    public AudioClip? alarm;
    public SlidersScript? sliderSettings;
    /// <summary>The whole settings panel opened from the pause screen.</summary>
    public SettingsPanel? settingsPanel;
    public Toggle? ambientSound;
    public Toggle? ambientMusic;
    public bool useMinimap;
    /// <summary>The scene Retry loads again itself (the training ground, which no menu screen starts); null: the story's way, through the weapon screen.</summary>
    public string? retryScene;
    public string canvasSceneName = "Menus";
    public AsyncLoad? ao;

    private bool endingRequested;

    private MissionClock? clock;
    private MissionOutcome? outcome;
    private MissionRewards? rewards;

    /// <summary>The time limit (on this object; made here for a manager built without one).</summary>
    public MissionClock Clock
    {
        get
        {
            if (clock != null) return clock;
            clock = GetComponent<MissionClock>() ?? GameObject.AddComponent<MissionClock>();
            clock.AlarmDue += OnAlarm;
            clock.TimedOut += OnTimedOut;
            return clock;
        }
    }

    /// <summary>The ending, its pay, unlock, records and analytics (on this object; made here for a manager built without one).</summary>
    public MissionOutcome Outcome => outcome ??= GetComponent<MissionOutcome>() ?? GameObject.AddComponent<MissionOutcome>();

    /// <summary>The double and skip rewards and the ad hooks (on this object; made here for a manager built without one).</summary>
    public MissionRewards Rewards
    {
        get
        {
            if (rewards != null) return rewards;
            rewards = GetComponent<MissionRewards>() ?? GameObject.AddComponent<MissionRewards>();
            rewards.Outcome = Outcome;
            rewards.SkipGranted += CompleteSkipped;
            return rewards;
        }
    }

/// <summary>The mission's screens; each hands itself over as it is built (its <c>Serve</c>) and owns its buttons.</summary>
    public PauseScreen? Pause { get; internal set; }
    public LevelFailScreen? FailScreen { get; internal set; }
    public LevelCompletedScreen? CompletedScreen { get; internal set; }
    public GameRateScreen? RateScreen { get; internal set; }
    public LoadingScreen? LoadingScreen { get; internal set; }
    public MissionHud? Hud { get; internal set; }

#pragma warning disable IDE1006 // The designers' field names, kept over the clock and the outcome that now hold them.
    public bool useTimeLimit { get => Clock.useTimeLimit; set => Clock.useTimeLimit = value; }
    public float seconds { get => Clock.seconds; set => Clock.seconds = value; }
    public float minutes { get => Clock.minutes; set => Clock.minutes = value; }
    public bool alarmCheck { get => Clock.alarmCheck; set => Clock.alarmCheck = value; }
    public bool timeCheck { get => Clock.timeCheck; set => Clock.timeCheck = value; }
    public GameObject? timeBar { get => Clock.timeBar; set => Clock.timeBar = value; }
    public Text? timeText { get => Clock.timeText; set => Clock.timeText = value; }
    public int levelCash { get => Outcome.levelCash; set => Outcome.levelCash = value; }
    public int cashForCurrentLevel { get => Outcome.cashForCurrentLevel; set => Outcome.cashForCurrentLevel = value; }
    /// <summary>False where play pays and unlocks nothing (the training ground and its cheats): no level opens, no bounty, no skip.</summary>
    public bool paysAndUnlocks { get => Outcome.paysAndUnlocks; set => Outcome.paysAndUnlocks = value; }
    public MissionTally tally => Outcome.Tally;
    public RecordsContent records { get => Outcome.records; set => Outcome.records = value; }
    public Text? newBestText { get => Outcome.newBestText; set => Outcome.newBestText = value; }
    public InfoDialoge? infoDialoge { get => Rewards.Dialog; set => Rewards.Dialog = value; }
    public GameObject? gamePauseScreen => Pause?.GameObject;
    public GameObject? levelFailScreen => FailScreen?.GameObject;
    public Text? timesUpText => FailScreen?.timesUp;
    /// <summary>The failed screen's line saying why.</summary>
    public Text? failReasonText => FailScreen?.reason;
    public GameObject? skipLevel => FailScreen?.skipLevel;
    public GameObject? levelCompletedScreen => CompletedScreen?.GameObject;
    public Text? currentEarnedCash => CompletedScreen?.cashEarned;
    public GameObject? doubleReward => CompletedScreen?.doubleReward;
    public GameObject? doubleRewardBtn => CompletedScreen?.doubleRewardButton;
    public GameObject? gameRateScreen => RateScreen?.GameObject;
    public GameObject? loading => LoadingScreen?.GameObject;
    public Image? loadingRadial => LoadingScreen?.radial;
    public Text? loadingText => LoadingScreen?.percent;
    public GameObject? pauseButton => Hud?.pauseButton;
    public Text? objectiveDuringGameplay => Hud?.messageLine;
    public GameObject? miniMap => Hud?.minimap?.GameObject;
    /// <summary>The large map the map key opens over play; the game goes on under it.</summary>
    public GameObject? largeMap => Hud?.largeMap?.GameObject;
    public GameObject? helicopterControls => Hud?.helicopterControls;
    public GameObject? parachuteControls => Hud?.parachuteControls;
    public GameObject? shootingControls => Hud?.shootingControls;
    public GameObject? gameplayUI => Hud?.gameplayUI;
#pragma warning restore IDE1006

    /// <summary>The first ending that ran; later requests to end are dropped.</summary>
    public MissionEnd Ended => Outcome.Ended;

    /// <summary>What the mission's end set in the level's records.</summary>
    public NewBests Bests => Outcome.Bests;

    /// <summary>The run starts again (a new application run or a test): the counters that outlive scenes go back to their first values.</summary>
    public static void ResetRun()
    {
        rateScreenCounter = 1;
        adsCounter = 0;
    }

    protected override void OnCreate() => instance = this;

    protected override void OnEnable() => InitializeSettings();

    protected override void OnStart()
    {
        source = GetComponent<AudioSource>();
        Clock.Hide();
        pauseButton?.SetActive(false);
        gameplayUI?.SetActive(false);
        helicopterControls?.SetActive(false);
        parachuteControls?.SetActive(false);
        shootingControls?.SetActive(false);
        Rewards.Take();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnUpdate()
    {
        if (useTimeLimit) TimeDown();
    }

    private void OnAlarm()
    {
        Framework.SoundCues.Of(Engine).Raise(Framework.SoundCue.Alarm);
        if (alarm != null) source?.PlayOneShot(alarm);
    }

    private void OnTimedOut()
    {
        if (loseEffect != null) source?.PlayOneShot(loseEffect);
        TimeFailed();
    }

    private static int Story => PlayerPrefsManager.GetMap();

    /// <summary>The level number being played in the current story; 0 for a story that is neither.</summary>
    public static int CurrentLevel => Stories.CurrentLevel(Story);

    public void SetCurrentLevelObjective(LevelManager currentLevel) => SetCurrentLevelObjective(currentLevel.Terms);

    /// <summary>The mission starts on the level's terms; its cash comes from the story's table for the level being played.</summary>
    public void SetCurrentLevelObjective(LevelTerms level)
    {
        Engine.Time.TimeScale = 1f;
        Clock.Set(level.UseTime, level.Minutes, level.Seconds);
        useMinimap = level.UseMinimap;
        Rewards.Forget();
        Outcome.levelCash = gameData.LevelCash(Story, CurrentLevel);
        StartClock();
    }

    /// <summary>The mission's "OK": the clock starts.</summary>
    public void OkButton() => StartClock();

    public void StartClock()
    {
        Clock.Begin();
        pauseButton?.SetActive(true);
        MissionRewards.ShowBanner();
    }

    public void TimeDown() => Clock.TimeDown();

    public void TimeFailed()
    {
        if (!BeginEnding(MissionEnd.TimedOut)) return;
        Outcome.TimedOut();
        failReasonText?.GameObject.SetActive(false);
        Engine.Time.TimeScale = 1f;
        timeCheck = false;
        MissionRewards.HideBanner();
        // A time-out sends no failure event: the analytics count only the other failures.
        FailScreen?.Show();
        if (timesUpText != null)
        {
            timesUpText.GameObject.SetActive(true);
            timesUpText.Value = "Time Over.";
        }
        Clock.ShowZero("00:00");
    }

    public void LevelCompleted(float time)
    {
        timeCheck = false;
        endingRequested = true;
        Invoke(LevelCompleted, time);
    }

    public void LevelFailed(float time)
    {
        timeCheck = false;
        endingRequested = true;
        Invoke(LevelFailed, time);
    }

    /// <summary>Fails after <paramref name="time"/> seconds, saying why; the first reason given stands.</summary>
    public void LevelFailed(float time, FailReason reason)
    {
        Outcome.Blame(reason);
        LevelFailed(time);
    }

    /// <summary>Fails at once, saying why.</summary>
    public void LevelFailed(FailReason reason)
    {
        Outcome.Blame(reason);
        LevelFailed();
    }

    /// <summary>Why the mission failed (or is about to); none until a failure names one.</summary>
    public FailReason Reason => Outcome.Reason;

    public void LevelFailed()
    {
        if (!BeginEnding(MissionEnd.Failed)) return;
        timeCheck = false;
        MissionRewards.HideBanner();
        Outcome.SendAnalytics("level_fail_", Reason);
        FailScreen?.Show();
        Engine.Time.TimeScale = 0f;
        timesUpText?.GameObject.SetActive(false);
        if (failReasonText != null)
        {
            failReasonText.Value = Reason.Text();
            failReasonText.GameObject.SetActive(Reason != FailReason.None);
        }
    }

    public void LevelCompleted()
    {
        if (!BeginEnding(MissionEnd.Completed)) return;
        timeCheck = false;
        MissionRewards.HideBanner();
        RatingRequest();
        Outcome.SendAnalytics("level_complete_");
        rateScreenCounter++;
        int earned = Outcome.PayAndUnlock();
        if (currentEarnedCash != null) currentEarnedCash.Value = "Cash earned : " + earned.ToString(CultureInfo.InvariantCulture);
        CompletedScreen?.Show();
        if (winEffect != null) source?.PlayOneShot(winEffect);
        Engine.Time.TimeScale = 0f;
    }

    // The outcome ends the mission once; the manager's part is the screens.
    private bool BeginEnding(MissionEnd how)
    {
        if (!Outcome.Begin(how)) return false;
        // A pause taken in the frame the ending came due would stay over the end screen, and its Resume would run the game on under it.
        Pause?.Hide();
        return true;
    }

    private void RatingRequest()
    {
        if (!PlayerPrefsManager.IsYes(PlayerPrefsManager.GetRateGame()) && rateScreenCounter % 2 == 0) RateScreen?.Show();
    }

    private float survivalCash;

    public void SurvivalComplete(float time, int enemyKillCounter)
    {
        timeCheck = false;
        endingRequested = true;
        survivalCash = enemyKillCounter * 30;
        Invoke(FinishSurvival, time);
    }

    private void FinishSurvival()
    {
        if (!BeginEnding(MissionEnd.Completed)) return;
        MissionRewards.HideBanner();
        RatingRequest();
        rateScreenCounter++;
        int cash = (int)survivalCash;
        if (currentEarnedCash != null) currentEarnedCash.Value = "Cash earned : " + cash.ToString(CultureInfo.InvariantCulture);
        Wallet.Credit(cash);
        CompletedScreen?.Show();
        SetScoreToLB();
        UnlockAchivement();
        if (winEffect != null) source?.PlayOneShot(winEffect);
        Engine.Time.TimeScale = 0f;
    }

    // A granted skip: the endings still on their way are called off, and the completion runs in full (unlock, pay, completed screen, win sound).
    private void CompleteSkipped()
    {
        CancelInvoke(LevelCompleted);
        CancelInvoke(LevelFailed);
        CancelInvoke(FinishSurvival);
        LevelCompleted();
    }

    public void DoubleTheReward() => Rewards.Double();
    public void GoogleRewardDouble() => Rewards.Double();
    public void SkipTheLevel() => Rewards.Skip();
    public void GoogleRewardSkipLevel() => Rewards.Skip();
    public void RewardedVideoFailed() => Rewards.VideoFailed();

    /// <summary>Asks for a video that doubles the level's cash, from the first network with one ready.</summary>
    public void DoubleRewardVideo() => Rewards.AskDouble();

    /// <summary>Asks for a video that skips the level, from the first network with one ready.</summary>
    public void SkipLevelWatchVideo() => Rewards.AskSkip();

    /// <summary>The leaving buttons' interstitials, in a rotation that runs on across missions.</summary>
    public void DisplayAds() => adsCounter = MissionRewards.ShowLeavingAd(adsCounter);

    public void SetScoreToLB() { }
    public void UnlockAchivement() { }

    public void CalculateCashForLevel(int c) => cashForCurrentLevel += c;
    public int GetTotalCash() => Outcome.TotalCash;
    /// <summary>Credits <paramref name="s"/> (the name says score; kept for callers that use it).</summary>
    public void SaveScore(int s) => Wallet.Credit(s);

    public void PauseGame()
    {
        // The player's own in-game menu already holds the game still; its resume would run the game under this screen.
        if (Paradrop.Framework.NpcWorld.Of(Engine).Player is { menuDisplayed: true }) return;
        // A scene on its way out: its pause screen would go with it and leave the next scene stopped.
        if (Engine.Scenes.IsLoading) return;
        Pause?.Show();
        Engine.Time.TimeScale = 0f;
        MissionRewards.PauseHook();
    }

    public void ResumeGame()
    {
        Engine.Time.TimeScale = 1f;
        // Once the mission has ended, or an ending is on its way, the clock stays stopped: restarted at
        // zero it would time out every frame, and during a delay it could time out a mission being won.
        timeCheck = Ended == MissionEnd.None && !endingRequested;
        Pause?.Hide();
        MissionRewards.ShowBanner();
    }

    public void RetryButton()
    {
        if (retryScene == null)
        {
            BackToMenu(MenuPage.Gear);
            return;
        }
        // As the player's own menu restarts it: no ad, no menu between.
        LoadingScreen?.Show();
        Engine.Time.TimeScale = 1f;
        if (Engine.Scenes.LoadScene(retryScene)) return;
        LoadingScreen?.Hide();
        infoDialoge?.ShowInformation(SceneLoading.FailedMessage(retryScene));
    }

    public void MainMenuButton() => BackToMenu(MenuPage.Main);
    public void LevelsButton() => BackToMenu(MenuPage.Levels);

    public void NextButton()
    {
        // After a story's last level there is no next one: the level screen opens on the same level.
        int last = gameData?.Table(Story).Levels ?? 0;
        if (last > 0 && CurrentLevel >= last)
        {
            BackToMenu(MenuPage.Levels);
            return;
        }
        Stories.SetCurrentLevel(Story, Stories.CurrentLevel(Story) + 1);
        BackToMenu(MenuPage.Gear);
    }

    private void BackToMenu(MenuPage next)
    {
        DisplayAds();
        LoadingScreen?.Show();
        Engine.Time.TimeScale = 1f;
        PlayerPrefsManager.SetNextPage(next);
        if (Engine.Scenes.LoadScene(canvasSceneName)) return;
        // A menu that cannot be loaded must not leave the overlay up for ever.
        LoadingScreen?.Hide();
        infoDialoge?.ShowInformation(SceneLoading.FailedMessage(canvasSceneName));
    }

    public void ShowHeliCopterControls() => ShowControls(helicopter: true, parachute: false, shooting: false, minimap: true);
    public void ShowParachuteControls() => ShowControls(helicopter: false, parachute: true, shooting: false, minimap: useMinimap);
    public void ShowShootingControls() => ShowControls(helicopter: false, parachute: false, shooting: true, minimap: useMinimap);

    private void ShowControls(bool helicopter, bool parachute, bool shooting, bool minimap)
    {
        helicopterControls?.SetActive(helicopter);
        parachuteControls?.SetActive(parachute);
        shootingControls?.SetActive(shooting);
        gameplayUI?.SetActive(shooting);
        miniMap?.SetActive(minimap);
    }

    public void SetObjectiveInGameplay(string s)
    {
        if (objectiveDuringGameplay == null) return;
        objectiveDuringGameplay.Value = "";
        objectiveDuringGameplay.Value = s;
        objectiveDuringGameplay.GameObject.SetActive(true);
    }

    public void SetObjectiveInGameplay(string s, float hideTime)
    {
        SetObjectiveInGameplay(s);
        Invoke(HideObjGPText, hideTime);
    }

    public void HideObjGPText()
    {
        if (objectiveDuringGameplay == null) return;
        objectiveDuringGameplay.Value = "";
        objectiveDuringGameplay.GameObject.SetActive(false);
    }

    public void SkipCutScene() => Engine.Time.TimeScale = 1f;

    public void SetTrue(GameObject target) => target.SetActive(true);
    public void SetFalse(GameObject target) => target.SetActive(false);
    public void ToggleObject(GameObject target) => target.SetActive(!target.ActiveSelf);

    public IEnumerator LoadTheLevel(int a) => Load(Engine.Scenes.LoadSceneAsync(a), "#" + a.ToString(CultureInfo.InvariantCulture));
    public IEnumerator LoadTheLevel(string a) => Load(Engine.Scenes.LoadSceneAsync(a), a);

    private IEnumerator Load(AsyncLoad load, string asked)
    {
        ao = load;
        ao.AllowSceneActivation = false;
        return SceneLoading.Run(ao, asked, loading, loadingRadial, loadingText, infoDialoge);
    }
}
