using System.Collections;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Ads;
using Paradrop.Game.Dialogs;

namespace Paradrop.Game.Menus;

/// <summary>
/// The level screen: campaign, mode, difficulty and a level of the chosen story. Levels beyond the
/// player's progress are locked; a chosen level goes on to the weapon screen.
/// </summary>
public sealed class LevelSelect : Component
{
    public const string NoVideo = "No video found! Try again later.";
    public const string Rewarded = FreeCoinGrant.Rewarded;
    public const string PickALevel = "Pick an open level first.";
    public const RewardPurpose Purpose = RewardPurpose.LevelCoins;
    public const float DifficultyLockout = 0.6f;

    private GameObject? levelSelectionScreen;
    public GearSelection? gearSelection;
    public GameObject? storyOne;
    public GameObject[] panels = [];
    private int levelPageIndex;
    public GameObject[] levelsOfStoryOne = [];
    public GameObject[] levelsOfStoryTwo = [];
    private int levelCounter;
    public TopBarScript? topBar;
    public GameObject? gameDifficultyScreen;
    public Toggle? easyToggle;
    public Toggle? mediumToggle;
    public Toggle? HardToggle;
    public Toggle? ImpossibleToggle;
    public AudioSource? buttonAudioSource;
    public string storySceneName_One = "StoryOne_Levels";
    public string storySceneName_Two = "StoryTwo_Levels";
    public GameObject? Loading;
    public Image? loadingRadial;
    public Text? loadingText;
    private AsyncLoad? ao;
    public InfoDialoge? infoDialoge;

    /// <summary>Story two's pages, shown in place of story one's while "Map" is 2.</summary>
    public GameObject? storyTwo;
    public GameObject[] storyOnePanels = [];
    public GameObject[] storyTwoPanels = [];
    /// <summary>The briefing panel of the level being looked at.</summary>
    public LevelObjective? levelObjective;

    public int LevelPageIndex => levelPageIndex;
    public int LevelCounter => levelCounter;
    public AsyncLoad? Ao => ao;

    protected override void OnEnable()
    {
        topBar?.Initialization();
        CheckLocks();
        InitScreens();
        InitGameDiff();
        OpenOnLevel(Story);
    }

    protected override void OnStart()
    {
        levelSelectionScreen = GameObject;
        AdsManager.Rewarded.Take(Purpose, this, OnVideo);
    }

    private static int Story => PlayerPrefsManager.GetMap();

    // Anything but story two reads as story one here, as the pages show.
    private static int OpenLevels(int story) => Stories.OpenLevels(story == Stories.Two ? Stories.Two : Stories.One);

    private GameObject[] StoryButtons(int story) => story == 2 ? levelsOfStoryTwo : levelsOfStoryOne;

    private void Click() => buttonAudioSource?.Play();

    public void SetMap(int value)
    {
        Click();
        PlayerPrefsManager.SetSMap(value);
        gameDifficultyScreen?.SetActive(false);
        // The pages follow the campaign, so a level button always stands for the stored story.
        InitModePage();
        OpenOnLevel(value);
    }

    // The pages open where the briefed level is (the one played last, or the newest open one; the last
    // level once the story is done), so its button is in sight.
    private void OpenOnLevel(int story)
    {
        int level = LevelToPlay(story, carryOn: true, StoryButtons(story).Length);
        levelPageIndex = PageOf(StoryButtons(story), level);
        ShowPanel(levelPageIndex);
        Brief(level);
    }

    /// <summary>The page holding the button of <paramref name="level"/>; the first when none does.</summary>
    private int PageOf(GameObject[] buttons, int level)
    {
        if (level < 1 || level > buttons.Length) return 0;
        var button = buttons[level - 1].Transform;
        for (int p = 0; p < panels.Length; p++)
        {
            if (button.IsChildOf(panels[p].Transform)) return p;
        }
        return 0;
    }

    public void SetGameMode(int value)
    {
        Click();
        PlayerPrefsManager.SetSMap(1);
        PlayerPrefsManager.SetGameMode(value);
        if (value == 3) LoadLevel(11);
        else
        {
            InitModePage();
            levelPageIndex = 0;
            ShowPanel(0);
        }
    }

    public void ActiveDifficultyScreen()
    {
        Click();
        InitGameDiff();
    }

    /// <summary>Switches on the toggle of the stored difficulty without running its handler.</summary>
    public void InitGameDiff()
    {
        var t = PlayerPrefsManager.GetGameDifficulty() switch
        {
            0 => easyToggle,
            1 => mediumToggle,
            2 => HardToggle,
            3 => ImpossibleToggle,
            _ => null,
        };
        t?.SetIsOnWithoutNotify(true);
    }

    public void InitGameDifficulty() => InitGameDiff();

    public void SetGameDifficulty(int id)
    {
        Click();
        PlayerPrefsManager.SetGameDifficulty(id);
        GameToggle(false);
        StartRoutine(CloseDifficulty(), nameof(CloseDifficulty));
    }

    private IEnumerator CloseDifficulty()
    {
        yield return Wait.Seconds(DifficultyLockout);
        gameDifficultyScreen?.SetActive(false);
        GameToggle(true);
    }

    public void GameToggle(bool value)
    {
        if (easyToggle != null) easyToggle.Interactable = value;
        if (mediumToggle != null) mediumToggle.Interactable = value;
        if (HardToggle != null) HardToggle.Interactable = value;
        if (ImpossibleToggle != null) ImpossibleToggle.Interactable = value;
    }

    public void InitScreens()
    {
        InitModePage();
        gameDifficultyScreen?.SetActive(false);
    }

    /// <summary>Shows the pages of the stored campaign: story one's unless it is story two.</summary>
    public void InitModePage()
    {
        bool two = Story == 2;
        if (storyTwo != null) storyTwo.SetActive(two);
        storyOne?.SetActive(!two || storyTwo == null);
        if (storyOnePanels.Length > 0 || storyTwoPanels.Length > 0) panels = two && storyTwoPanels.Length > 0 ? storyTwoPanels : storyOnePanels;
    }

    public void CheckLocks()
    {
        Locks(levelsOfStoryOne, PlayerPrefsManager.GetLevelsOfStory_One());
        Locks(levelsOfStoryTwo, PlayerPrefsManager.GetLevelsOfStory_Two());
    }

    private static void Locks(GameObject[] buttons, int counter)
    {
        int open = Math.Min(counter, buttons.Length);
        for (int k = 0; k < buttons.Length; k++)
        {
            var b = buttons[k];
            bool isOpen = k < open;
            if (b.Transform.ChildCount > 1) b.Transform.GetChild(1).GameObject.SetActive(!isOpen);
            var button = b.GetComponent<Button>();
            if (button != null) button.Interactable = isOpen;
            var picture = b.Transform.ChildCount > 2 ? b.Transform.GetChild(2).GameObject.GetComponent<Image>() : null;
            if (picture != null) picture.Enabled = isOpen;
        }
    }

    /// <summary>
    /// The level a story opens on: the one chosen before when coming back from a mission, otherwise the
    /// newest unlocked; never past the story's last level.
    /// </summary>
    public static int LevelToPlay(int story, bool carryOn, int levelsInStory)
    {
        int current = Stories.CurrentLevel(story == Stories.Two ? Stories.Two : Stories.One);
        int unlocked = OpenLevels(story);
        int level = carryOn && current >= 1 ? Math.Min(current, unlocked) : unlocked;
        return Math.Clamp(level, 1, Math.Max(1, levelsInStory));
    }

    /// <summary>True when level <paramref name="level"/> of the story is open.</summary>
    public static bool IsOpen(int story, int level) => level >= 1 && level <= OpenLevels(story);

    public void LoadLevel(int id)
    {
        Click();
        levelCounter = id;
        Stories.SetCurrentLevel(Story, id);
        gearSelection?.GameObject.SetActive(true);
        GameObject.SetActive(false);
    }

    /// <summary>The briefing follows the level under the pointer or the keys; it is the level "Play now" plays.</summary>
    public void Brief(int level)
    {
        if (level < 1) return;
        levelCounter = level;
        levelObjective?.SetObjectiveIndex(level - 1);
    }

    /// <summary>Plays the briefed level of the stored story with the weapon already chosen, if that level is open.</summary>
    public void PlayLevel()
    {
        int story = Story;
        if ((story != 1 && story != 2) || !IsOpen(story, levelCounter) || levelCounter > StoryButtons(story).Length)
        {
            infoDialoge?.ShowInformation(PickALevel);
            return;
        }
        Stories.SetCurrentLevel(story, levelCounter);
        StartRoutine(LoadTheLevel(story == Stories.One ? storySceneName_One : storySceneName_Two), nameof(LoadTheLevel));
    }

    public void CharacterSelection()
    {
        gearSelection?.TakeMyReference(levelSelectionScreen ?? GameObject);
        (levelSelectionScreen ?? GameObject).SetActive(false);
        gearSelection?.GameObject.SetActive(true);
    }

    public void NextPanel()
    {
        levelPageIndex = Math.Min(levelPageIndex + 1, panels.Length - 1);
        ShowPanel(levelPageIndex);
    }

    public void PreviousPanel()
    {
        levelPageIndex = Math.Max(levelPageIndex - 1, 0);
        ShowPanel(levelPageIndex);
    }

    public void ShowPanel(int vv)
    {
        foreach (var p in panels) p.SetActive(false);
        if ((uint)vv < (uint)panels.Length) panels[vv].SetActive(true);
    }

    public void GetFreeCoins()
    {
        Click();
        AdsManager.Rewarded.Show(Purpose, OnVideo);
    }

    private void OnVideo(RewardResult result)
    {
        if (result == RewardResult.Finished) YesLevelSelectReward();
        else NoLevelSelectReward();
    }

    public void YesLevelSelectReward() => GoogleRewardPlayer();

    public void GoogleRewardPlayer()
    {
        FreeCoinGrant.Grant(infoDialoge, topBar);
    }

    public void NoLevelSelectReward() => infoDialoge?.ShowInformation(NoVideo);

    public IEnumerator LoadTheLevel(string a)
    {
        ao = Engine.Scenes.LoadSceneAsync(a);
        return SceneLoading.Run(ao, a, Loading, loadingRadial, loadingText, infoDialoge);
    }
}
