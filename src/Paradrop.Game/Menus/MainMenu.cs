using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Platform;
using Paradrop.Game.Ads;
using Paradrop.Game.Profile;
using Paradrop.Game.Settings;
using Paradrop.Game.Dialogs;
using Paradrop.Game.Links;

namespace Paradrop.Game.Menus;

/// <summary>
/// The menu scene's controller: opens the screen the mission handed over in "Next" (3 weapons, 2
/// levels, else the main screen), asks for a name when none is set, and carries the main screen's
/// buttons: the screens, free coins, the store and social links, settings, the extras and exit.
/// </summary>
public sealed class MainMenu : Component
{
    public const RewardPurpose Purpose = RewardPurpose.MainMenuCoins;
    public const string NoVideo = LevelSelect.NoVideo;
    public const string Rewarded = LevelSelect.Rewarded;
    public const string TrainingScene = "TrainingGround";
    public const string ShowroomScene = "Showroom";

    public AudioSource? buttonAudioSource;
    public GameObject? mainMenuScreen;
    public GameObject? levelSelection;
    public GearSelection? gearSelection;
    public TopBarScript? topBar;
    public Paradrop.Game.Settings.Settings? settings;
    public GameObject? nameDialouge;
    public GameObject? exitButton;
    public InfoDialoge? infoDialoge;

    /// <summary>The store's application-details address; an application's identifier goes with it as "id".</summary>
    public string storeDetailsAddress = "market://details";
    /// <summary>The maker's list of applications in the store.</summary>
    public string moreGamesAddress = "market://search?q=pub%3AParadrop";
    /// <summary>The maker's social-network page.</summary>
    public string socialAddress = "https://www.example.com/paradrop";
    /// <summary>The privacy policy page.</summary>
    public string privacyAddress = "https://www.example.com/paradrop/privacy";

    public CharacterSelection? characterSelection;
    public SettingsPanel? settingsPanel;
    public Tutorial? tutorial;

    /// <summary>What the opening read from "Next" before it stored 0.</summary>
    public int OpenedWith { get; private set; }

    protected override void OnEnable()
    {
        var next = PlayerPrefsManager.GetNextPage();
        OpenedWith = (int)next;
        PlayerPrefsManager.SetNextPage(MenuPage.Main);
        mainMenuScreen?.SetActive(next is not (MenuPage.Levels or MenuPage.Gear));
        levelSelection?.SetActive(next == MenuPage.Levels);
        gearSelection?.GameObject.SetActive(next == MenuPage.Gear);
        topBar?.Initialization();
        InitializeName();
        CheckForExitButton();
        settings?.Initialization();
    }

    protected override void OnStart()
    {
        AdsManager.instance?.HideAdmobBanner();
        AdsManager.Rewarded.Take(Purpose, this, OnVideo);
    }

    private void Click() => buttonAudioSource?.Play();

    public void InitializeName()
    {
        if (!PlayerPrefsManager.IsYes(PlayerPrefsManager.GetIsPlayerNameSet())) OpenNameDialog();
    }

    /// <summary>The top bar's name opens the dialog too, so a name can be changed after the first run set one.</summary>
    public void OpenNameDialog()
    {
        if (nameDialouge == null) return;
        // Re-opened, it starts its prompt and delays again.
        nameDialouge.SetActive(false);
        nameDialouge.SetActive(true);
    }

    public void CheckForExitButton() => exitButton?.SetActive(true);

    public void GetFreeCoins()
    {
        Click();
        AdsManager.Rewarded.Show(Purpose, OnVideo);
    }

    private void OnVideo(RewardResult result)
    {
        if (result == RewardResult.Finished) YesMainMenuReward();
        else NoMainMenuReward();
    }

    public void YesMainMenuReward() => GoogleRewardPlayer();

    public void GoogleRewardPlayer()
    {
        FreeCoinGrant.Grant(infoDialoge, topBar);
    }

    public void NoMainMenuReward() => infoDialoge?.ShowInformation(NoVideo);

    public void Exit()
    {
        Click();
        Engine.Platform.Quit();
    }

    public void RateUs()
    {
        Click();
        Open(StorePage(Engine.Platform.ApplicationIdentifier));
    }

    public void Promotion(string s)
    {
        Click();
        Open(StorePage(s));
    }

    public void MoreGames()
    {
        Click();
        Open(moreGamesAddress);
    }

    public void FaceBook()
    {
        Click();
        Open(socialAddress);
    }

    public void PrivacyPolicy() => OpenURL(privacyAddress);

    public void OpenURL(string val)
    {
        Click();
        Open(val);
    }

    /// <summary>The store page of an application, its identifier escaped into the query.</summary>
    public string StorePage(string applicationId) => PlatformServices.BuildUrl(storeDetailsAddress, ("id", applicationId ?? ""));

    // The platform opens only http, https and market addresses and logs a refusal; the menu goes on either way.
    private void Open(string address) => Engine.Platform.OpenUrl(address);

    public void ToggleObject(GameObject? target)
    {
        Click();
        target?.SetActive(!target.ActiveSelf);
    }

    public void ShowAchievements() { }

    public void ShowLeaderboard() { }

    public void PlayServicesInit() { }

    // The main screen's own wiring: which control opens which screen.

    public void Play()
    {
        Click();
        mainMenuScreen?.SetActive(false);
        levelSelection?.SetActive(true);
    }

    public void Characters()
    {
        Click();
        if (characterSelection == null) return;
        characterSelection.TakeMyReference(mainMenuScreen ?? GameObject);
        mainMenuScreen?.SetActive(false);
        characterSelection.GameObject.SetActive(true);
        // The screen is up before its showcase starts: the showcase runs on its object.
        tutorial?.OnSelectCharacters();
    }

    public void Weapons()
    {
        Click();
        if (gearSelection == null) return;
        // A gun chosen here starts the stored story's level: the newest open one when none was chosen yet.
        int story = Stories.IsStory(PlayerPrefsManager.GetMap()) ? PlayerPrefsManager.GetMap() : Stories.One;
        // A story played to its end counts one past its last level: that last level is the newest.
        int levels = gearSelection.gameData?.Table(story).Levels ?? int.MaxValue;
        if (Stories.CurrentLevel(story) < 1) Stories.SetCurrentLevel(story, LevelSelect.LevelToPlay(story, carryOn: false, levels));
        gearSelection.TakeMyReference(mainMenuScreen ?? GameObject);
        mainMenuScreen?.SetActive(false);
        gearSelection.GameObject.SetActive(true);
        tutorial?.OnSelectGears();
    }

    public void Settings()
    {
        Click();
        settingsPanel?.Open();
    }

    public void Training() => Extra(TrainingScene);

    public void Showroom() => Extra(ShowroomScene);

    private void Extra(string scene)
    {
        Click();
        if (!Engine.Scenes.LoadScene(scene)) infoDialoge?.ShowInformation(SceneLoading.FailedMessage(scene));
    }
}
