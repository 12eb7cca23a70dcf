using System.Collections;
using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Content;
using Paradrop.Game.Profile;
using Paradrop.Game.Ads;

namespace Paradrop.Game.Menus;

/// <summary>
/// The character screen: the soldiers one at a time under the showcase camera with a name plate, four
/// stat bars and a price; locked ones are bought with cash, an owned one is chosen and the screen returns.
/// The fifth needs ten levels of story one.
/// </summary>
public sealed class CharacterSelection : ShopScreen
{
    public const RewardPurpose Purpose = RewardPurpose.CharacterCoins;
    public const int EliteIndex = 4;
    public const int EliteLevel = 10;
    public const string EliteRefused = "You need to Play 10 levels of Story 1 to play with this character.";
    public const string GreetingStart = "Hello ";
    public const string GreetingEnd = " ! Here you can Select your Character.";

    /// <summary>
    /// The four bar fills of a character; none for an index without them. They rise with the price, the
    /// fifth's included: without its own it showed the bars of whichever soldier was shown before it.
    /// </summary>
    public static (float Accuracy, float Health, float Damage, float Armor)? BarsOf(int index) => index switch
    {
        0 => (0.5f, 0.6f, 0.55f, 0.6f),
        1 => (0.6f, 0.7f, 0.65f, 0.7f),
        2 => (0.7f, 0.8f, 0.8f, 0.75f),
        3 => (0.8f, 1.0f, 0.9f, 0.9f),
        4 => (0.95f, 1.0f, 1.0f, 1.0f),
        _ => null,
    };

    /// <summary>What the fifth soldier's panel says until story one has come that far.</summary>
    public static readonly string NeedsLevel = "Needs level " + EliteLevel.ToString(CultureInfo.InvariantCulture);

    public GameData? gameData;
    public Template? charCamera;
    public Transform? charCameraIns;
    public Transform? charCameraViewPos;
    public GameObject[] characters = [];
    public GameObject[] charNames = [];
    private int currentCharacterIndex;
    public Text? characterPriceText;
    public Image? accuracySlider;
    public Image? HealthSlider;
    public Image? damageSlider;
    public Image? armorSlider;
    /// <summary>"Needs level 10", shown on a soldier the story's progress keeps from being chosen.</summary>
    public GameObject? levelNeeded;

    public int CurrentCharacterIndex => currentCharacterIndex;

    protected override void OnEnable()
    {
        HideAllCharacters();
        CharacterInitialization();
        topBar?.Initialization();
        UpdatePrices();
        CheckForLocks();
        rotHand?.SetActive(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        HideAllCharacters();
    }

    protected override RewardPurpose VideoPurpose => Purpose;

    private bool Unlocked => PlayerPrefsManager.IsYes(PlayerPrefsManager.GetUnlockCharacter(currentCharacterIndex));

    private int Price => gameData != null && (uint)currentCharacterIndex < (uint)gameData.characterPrices.Length ? gameData.characterPrices[currentCharacterIndex] : 0;

    public void HideAllCharacters()
    {
        foreach (var c in characters) c.SetActive(false);
        foreach (var n in charNames) n.SetActive(false);
    }

    public void CharacterInitialization()
    {
        // A stored choice outside the list (a damaged profile) opens on the first character.
        int stored = PlayerPrefsManager.GetCurrentlySelectedCharacter();
        currentCharacterIndex = (uint)stored < (uint)characters.Length ? stored : 0;
        Show(currentCharacterIndex, true);
        RebuildCamera(charCamera, charCameraIns, charCameraViewPos);
        UpdatePrices();
        SetCharacterStats(currentCharacterIndex);
    }

    private void Show(int index, bool on)
    {
        if ((uint)index < (uint)characters.Length) characters[index].SetActive(on);
        if ((uint)index < (uint)charNames.Length) charNames[index].SetActive(on);
    }

    public void UpdatePrices()
    {
        if (characterPriceText != null) characterPriceText.Value = Price.ToString(CultureInfo.InvariantCulture);
        if (itemNameText != null && gameData != null && (uint)currentCharacterIndex < (uint)gameData.characterNames.Length) itemNameText.Value = gameData.characterNames[currentCharacterIndex];
    }

    public void CheckForLocks()
    {
        ShowLocks(!Unlocked, characterPriceText);
        levelNeeded?.SetActive(NeedsMoreLevels);
    }

    /// <summary>The shown soldier is the one that needs ten levels of story one, and they are not played yet.</summary>
    public bool NeedsMoreLevels => currentCharacterIndex == EliteIndex && PlayerPrefsManager.GetCurrentLevelOfStoryOne() < EliteLevel;

    /// <summary>The four bars of a character; an index without bars leaves them as they are.</summary>
    public void SetCharacterStats(int index)
    {
        if (BarsOf(index) is not var (accuracy, health, damage, armor)) return;
        if (accuracySlider != null) accuracySlider.FillAmount = accuracy;
        if (HealthSlider != null) HealthSlider.FillAmount = health;
        if (damageSlider != null) damageSlider.FillAmount = damage;
        if (armorSlider != null) armorSlider.FillAmount = armor;
    }

    public void NextCharacter() => Browse(Math.Min(currentCharacterIndex + 1, characters.Length - 1));

    public void PreviousCharacter() => Browse(Math.Max(currentCharacterIndex - 1, 0));

    /// <summary>An index past the list only clicks: there is no character there.</summary>
    public void SelectCharacterByIndex(int i)
    {
        if ((uint)i < (uint)characters.Length) Browse(i);
        else Click();
    }

    private void Browse(int index)
    {
        Click();
        Show(currentCharacterIndex, false);
        currentCharacterIndex = Math.Max(0, index);
        Show(currentCharacterIndex, true);
        RebuildCamera(charCamera, charCameraIns, charCameraViewPos);
        CheckForLocks();
        UpdatePrices();
        SetCharacterStats(currentCharacterIndex);
    }

    public void BuyCharacter()
    {
        Click();
        // A second press on a character already owned buys nothing.
        if (Unlocked) return;
        if (TryBuy(Price, () => PlayerPrefsManager.SetUnlockCharacter(currentCharacterIndex, PlayerPrefsManager.Yes))) CheckForLocks();
    }

    public void SelectCharacter()
    {
        Click();
        // A locked character cannot be chosen.
        if (!Unlocked) return;
        if (NeedsMoreLevels)
        {
            infoDialoge?.ShowInformation(EliteRefused);
            return;
        }
        PlayerPrefsManager.SetCurrentlySelectedCharacter(currentCharacterIndex);
        GoToPreviousScreen();
    }

    public void ForTurorial()
    {
        if (ShowcaseRunning) return;
        StartRoutine(showcaseCHaracter(), nameof(showcaseCHaracter));
    }

    public IEnumerator showcaseCHaracter() => Showcase(GreetingStart + PlayerPrefsManager.GetPlayerName() + GreetingEnd, characters.Length, SelectCharacterByIndex);

    public void GetFreeCoins() => FreeCoins();

    public void YesCharacterSelectionReward() => GoogleRewardPlayer();

    public void GoogleRewardPlayer() => GrantReward();

    public void NoCharacterSelectionReward() => RefuseReward();
}
