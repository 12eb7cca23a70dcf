using System.Collections;
using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Content;
using Paradrop.Game.Profile;
using Paradrop.Game.Ads;
using Paradrop.Game.Dialogs;

namespace Paradrop.Game.Menus;

/// <summary>
/// The weapon screen: the guns one at a time on a turntable under the showcase camera, their stats and
/// price; locked guns are bought with cash, an owned one is chosen and the story's mission loads.
/// </summary>
public sealed class GearSelection : ShopScreen
{
    public const RewardPurpose Purpose = RewardPurpose.GunCoins;
    public const string Greeting = " ! Here you can Grab your favourite Weapon";

    /// <summary>The three stats lines of a gun; none for an index without them.</summary>
    public static (string Magazine, string Damage, string Accuracy)? StatsOf(int gunID) => gunID switch
    {
        0 => ("Magazine : 20", "Damage : 80", "Fire Rate : 20"),
        1 => ("Magazine : 30", "Damage : 50", "Accuracy : 80"),
        2 => ("Magazine : 40", "Damage : 60", "Accuracy : 70"),
        3 => ("Magazine : 40", "Damage : 75", "Accuracy : 60"),
        4 => ("Magazine : 100", "Damage : 65", "Accuracy : 65"),
        5 => ("Magazine : 10", "Damage : 100", "Accuracy : 100"),
        _ => null,
    };

    private int currentGunIndex;
    public Template? gunCamera;
    public Transform? gunCameraIns;
    public Transform? gunCameraViewPos;
    public GameObject[] guns = [];
    /// <summary>The camera's stand-off for each gun, so it shows whole; none keeps the template's.</summary>
    public float[]? gunDistances;
    public GameData? gameData;
    public Text? magazineText;
    public Text? damageText;
    public Text? accuracyText;
    public Text? gunPriceText;
    public string storySceneName_One = "StoryOne_Levels";
    public string storySceneName_Two = "StoryTwo_Levels";
    public GameObject? Loading;
    public Image? loadingRadial;
    public Text? loadingText;
    private AsyncLoad? ao;

    public int CurrentGunIndex => currentGunIndex;
    public AsyncLoad? Ao => ao;

    protected override void OnEnable()
    {
        HideAllGuns();
        CharacterInitialization();
        topBar?.Initialization();
        UpdatePrices();
        CheckForLocks();
        rotHand?.SetActive(true);
    }

    protected override RewardPurpose VideoPurpose => Purpose;

    private bool Unlocked => PlayerPrefsManager.IsYes(PlayerPrefsManager.GetUnlockGun(currentGunIndex));

    private int Price => gameData != null && (uint)currentGunIndex < (uint)gameData.gunPrice.Length ? gameData.gunPrice[currentGunIndex] : 0;

    /// <summary>The shared name with the character screen; here it hides the guns.</summary>
    public void HideAllCharacters() => HideAllGuns();

    public void HideAllGuns()
    {
        foreach (var g in guns) g.SetActive(false);
    }

    public void CharacterInitialization()
    {
        currentGunIndex = guns.Length > 1 ? 1 : 0;
        SetCharacterStats(currentGunIndex);
        if (guns.Length > 0) guns[currentGunIndex].SetActive(true);
        RebuildCamera(gunCamera, gunCameraIns, gunCameraViewPos, GunDistance);
    }

    private float GunDistance => gunDistances != null && (uint)currentGunIndex < (uint)gunDistances.Length ? gunDistances[currentGunIndex] : 0f;

    public void UpdatePrices()
    {
        if (gunPriceText != null) gunPriceText.Value = Price.ToString(CultureInfo.InvariantCulture);
        if (itemNameText != null && gameData != null && (uint)currentGunIndex < (uint)gameData.gunNames.Length) itemNameText.Value = gameData.gunNames[currentGunIndex];
    }

    public void CheckForLocks() => ShowLocks(!Unlocked, gunPriceText);

    public void NextCharacter() => Browse(currentGunIndex < guns.Length - 1 ? currentGunIndex + 1 : currentGunIndex);

    public void PreviousCharacter() => Browse(currentGunIndex > 0 ? currentGunIndex - 1 : currentGunIndex);

    /// <summary>An index past the list only clicks: there is no gun there to show, price or buy.</summary>
    public void SelectCharacterByIndex(int i)
    {
        if ((uint)i < (uint)guns.Length) Browse(i);
        else Click();
    }

    private void Browse(int index)
    {
        Click();
        if ((uint)currentGunIndex < (uint)guns.Length) guns[currentGunIndex].SetActive(false);
        currentGunIndex = index;
        if ((uint)currentGunIndex < (uint)guns.Length) guns[currentGunIndex].SetActive(true);
        RebuildCamera(gunCamera, gunCameraIns, gunCameraViewPos, GunDistance);
        SetCharacterStats(currentGunIndex);
        CheckForLocks();
        UpdatePrices();
    }

    /// <summary>The three stats lines of a gun; an index without a line leaves them as they are.</summary>
    public void SetCharacterStats(int gunID)
    {
        if (StatsOf(gunID) is not var (magazine, damage, accuracy)) return;
        if (magazineText != null) magazineText.Value = magazine;
        if (damageText != null) damageText.Value = damage;
        if (accuracyText != null) accuracyText.Value = accuracy;
    }

    public void SelectSkin(int j)
    {
        HideAllGuns();
        if ((uint)currentGunIndex < (uint)guns.Length) guns[currentGunIndex].SetActive(true);
    }

    public void BuyCharacter()
    {
        Click();
        // A second press on a gun already owned (a double click, the keyboard) buys nothing.
        if (Unlocked) return;
        if (TryBuy(Price, () => PlayerPrefsManager.SetUnlockGun(currentGunIndex, PlayerPrefsManager.Yes))) CheckForLocks();
    }

    public void SelectCharacter()
    {
        Click();
        // A locked gun cannot be carried into a mission.
        if (!Unlocked || (ao != null && !ao.IsDone)) return;
        PlayerPrefsManager.SetCurrentlySelectedGun(currentGunIndex);
        int story = PlayerPrefsManager.GetMap();
        KeepALevel(story);
        if (Stories.IsStory(story)) StartRoutine(LoadTheLevel(story == Stories.One ? storySceneName_One : storySceneName_Two), nameof(LoadTheLevel));
    }

    public void ForTurorial()
    {
        if (ShowcaseRunning) return;
        StartRoutine(showcaseCHaracter(), nameof(showcaseCHaracter));
    }

    public IEnumerator showcaseCHaracter() => Showcase(PlayerPrefsManager.GetPlayerName() + Greeting, guns.Length, SelectCharacterByIndex);

    public void GetFreeCoins() => FreeCoins();

    public void YesGunSelectionReward() => GoogleRewardPlayer();

    public void GoogleRewardPlayer() => GrantReward();

    public void NoGunSelectionReward() => RefuseReward();

    // Opened from the level screen's weapons control on a new profile, no level of the story was
    // chosen yet (or a damaged one is stored): the mission plays the newest open one, not level 0.
    private void KeepALevel(int story)
    {
        if (gameData == null || (story != 1 && story != 2)) return;
        int count = story == 1 ? gameData.levelsOfStoryOne : gameData.levelsOfStoryTwo;
        int level = story == 1 ? PlayerPrefsManager.GetCurrentLevelOfStoryOne() : PlayerPrefsManager.GetCurrentLevelOfStoryTwo();
        if (level >= 1 && level <= count) return;
        level = LevelSelect.LevelToPlay(story, carryOn: false, count);
        if (story == 1) PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
        else PlayerPrefsManager.SetCurrentLevelOfStoryTwo(level);
    }

    public IEnumerator LoadTheLevel(string a)
    {
        ao = Engine.Scenes.LoadSceneAsync(a);
        return SceneLoading.Run(ao, a, Loading, loadingRadial, loadingText, infoDialoge);
    }
}
