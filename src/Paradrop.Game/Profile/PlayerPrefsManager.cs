using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.Storage;
using Paradrop.Framework.Player;

namespace Paradrop.Game.Profile;

/// <summary>
/// The one place that names the profile's keys: a typed getter and setter per key over the
/// engine's persistent store. Flags hold 3 for yes and 0 for no; readers test for exactly 3.
/// The store is the running engine's, bound once at start (<see cref="Use"/>).
/// </summary>
public sealed class PlayerPrefsManager : Component
{
    public const int Yes = 3;
    public const int No = 0;
    public const int MaxCash = Wallet.MaxCash;

    private static PersistentStore? store;

    // The accessors are static and take no engine, so the binding has to be static too; it is the
    // one static here, bound by the set-up and cleared by GameStatics.Reset.
    /// <summary>Binds the accessors to a store: the engine's, at start-up, or a test's.</summary>
    public static void Use(PersistentStore persistentStore) => store = persistentStore;

    /// <summary>Drops the binding; the accessors throw until the next <see cref="Use"/>.</summary>
    public static void Unbind() => store = null;

    private static PersistentStore Store => store ?? throw new InvalidOperationException("PlayerPrefsManager has no store: call Use at start-up.");

    public static bool IsYes(int flag) => flag == Yes;

    private static int Int(string key) => Store.GetInt(key);
    private static void Int(string key, int value) => Store.SetInt(key, value);
    // Sums in 64 bits, then held to the int's bounds: no count can wrap round.
    private static void Add(string key, long value) =>
        Store.SetInt(key, (int)Math.Clamp(checked(Store.GetInt(key) + value), int.MinValue, int.MaxValue));

    public static int GetFirstRun() => Int("FirstRun2");
    /// <summary>True when the first-run flag was lost to a damaged file that still held other values: not a new player.</summary>
    public static bool FirstRunFlagLost() => Store.DamagedOnLoad && !Store.HasKey("FirstRun2") && Store.Count > 0;
    public static void SetFirstRun(int value) => Int("FirstRun2", value);

    /// <summary>True when the profile was read with values dropped: <paramref name="key"/> was among them or never there.</summary>
    public static bool LostOnLoad(string key) => Store.DamagedOnLoad && !Store.HasKey(key);

    public static int GetMap() => Int("Map");
    public static void SetSMap(int value) => Int("Map", value);

    public static int GetGameMode() => Int("GameMode");
    public static void SetGameMode(int value) => Int("GameMode", value);

    public static int GetGameDifficulty() => Int("GameDifficulty");
    public static void SetGameDifficulty(int value) => Int("GameDifficulty", value);

    public static int GetCurrentLevelOfStoryOne() => Int("CurrentLevelOfStoryOne");
    public static void SetCurrentLevelOfStoryOne(int value) => Int("CurrentLevelOfStoryOne", value);

    public static int GetCurrentLevelOfStoryTwo() => Int("CurrentLevelOfStoryTwo");
    public static void SetCurrentLevelOfStoryTwo(int value) => Int("CurrentLevelOfStoryTwo", value);

    public const string LevelsOfStoryOneKey = "LevelsOfStory_One";
    public static int GetLevelsOfStory_One() => Int(LevelsOfStoryOneKey);
    public static void SetLevelsOfStory_One(int value) => Int(LevelsOfStoryOneKey, value);

    public const string LevelsOfStoryTwoKey = "LevelsOfStory_Two";
    public static int GetLevelsOfStory_Two() => Int(LevelsOfStoryTwoKey);
    public static void SetLevelsOfStory_Two(int value) => Int(LevelsOfStoryTwoKey, value);

    public static int GetCash() => Int("Cash");
    /// <summary>Credits (the name says set): <see cref="Wallet.Credit"/>.</summary>
    public static void SetCash(int value) => Wallet.Credit(value);
    /// <summary>Debits without a balance check: <see cref="Wallet.Debit"/>.</summary>
    public static void DeductCash(int value) => Wallet.Debit(value);
    /// <summary>The wallet's write; everything else pays and charges through <see cref="Wallet"/>.</summary>
    internal static void StoreCash(int value) => Int("Cash", value);

    public static int GetCurrentlySelectedGun() => Int("CurrentlySelectedGun");
    public static void SetCurrentlySelectedGun(int value) => Int("CurrentlySelectedGun", value);

    public static int GetCurrentlySelectedCharacter() => Int("CurrentlySelectedPlayer");
    public static void SetCurrentlySelectedCharacter(int value) => Int("CurrentlySelectedPlayer", value);

    /// <summary>"UnlockGun" followed by the index in decimal: gun 12 is "UnlockGun12".</summary>
    public static string UnlockGunKey(int index) => "UnlockGun" + index.ToString(CultureInfo.InvariantCulture);
    public static string UnlockCharacterKey(int index) => "UnlockCharacter" + index.ToString(CultureInfo.InvariantCulture);

    public static int GetUnlockGun(int index) => Int(UnlockGunKey(index));
    public static void SetUnlockGun(int index, int value) => Int(UnlockGunKey(index), value);

    public static int GetUnlockCharacter(int index) => Int(UnlockCharacterKey(index));
    public static void SetUnlockCharacter(int index, int value) => Int(UnlockCharacterKey(index), value);

    public static int GetEnergy() => Int("Energy");
    public static void SetEnergy(int value) => Int("Energy", value);

    /// <summary>Ticks of the last energy collection as decimal text; "0" when never written.</summary>
    public static string GetLastChestOpen() => Store.HasKey("LastChestOpen") ? Store.GetString("LastChestOpen") : "0";
    public static void SetLastChestOpen(string value) => Store.SetString("LastChestOpen", value);

    public static string GetPlayerName() => Store.GetString("PlayerName");
    public static void SetPlayerName(string value) => Store.SetString("PlayerName", value);

    public static int GetIsPlayerNameSet() => Int("IsPlayerNameSet");
    public static void SetIsPlayerNameSet(int value) => Int("IsPlayerNameSet", value);

    public static int GetTutorials() => Int("SwipeTut");
    public static void SetTutorials(int value) => Int("SwipeTut", value);

    public static int GetNext() => Int("Next");
    public static void SetNext(int value) => Int("Next", value);
    public static MenuPage GetNextPage() => (MenuPage)GetNext();
    public static void SetNextPage(MenuPage page) => SetNext((int)page);

    public static int GetRateGame() => Int("RateGame");
    public static void SetRateGame(int value) => Int("RateGame", value);

    public static int GetAmbientSound() => Int("AmbientSound");
    public static void SetAmbientSound(int value) => Int("AmbientSound", value);

    public static int GetAmbientMusic() => Int("AmbientMusic");
    public static void SetAmbientMusic(int value) => Int("AmbientMusic", value);

    public static int GetAmbientColor() => Int("AmbientColor");
    public static void SetAmbientColor(int value) => Int("AmbientColor", value);

    public const string QualityKey = "Quality";
    public static int GetQuality() => Int(QualityKey);
    public static void SetQuality(int value) => Int(QualityKey, value);

    public static int GetResolution() => Int("Resolution");
    public static void SetResolution(int value) => Int("Resolution", value);

    public static float GetSensitivity() => Store.GetFloat("Sensitivity");
    public static void SetSensitivity(float value) => Store.SetFloat("Sensitivity", value);

    public static int GetFAR() => Int("FAR");
    public static void SetFAR(int value) => Int("FAR", value);

    public static int GetAutoFireMode() => Int("AutoFireMode");
    public static void SetAutoFireMode(int value) => Int("AutoFireMode", value);

    public static int GetTotalEnemyKilled() => Int("TotalEnemyKilled");
    /// <summary>Adds to the stored count.</summary>
    public static void SetTotalEnemyKilled(int value) => Add("TotalEnemyKilled", value);

    public static int GetEnemyKilled() => Int("EnemyKilled");
    /// <summary>Adds to the stored count.</summary>
    public static void SetEnemyKilled(int value) => Add("EnemyKilled", value);

    public static int GetNightMode() => Int("NightMode");
    public static void SetNightMode(int value) => Int("NightMode", value);

    public static int GetCurrentlySelectedSkinPref() => Int("CurrentlySelectedSkin");
    public static void SetCurrentlySelectedSkinPref(int value) => Int("CurrentlySelectedSkin", value);

    public static int GetIsGDPRSet() => Int("IsGDPRSet");
    public static void SetIsGDPRSet(int value) => Int("IsGDPRSet", value);

    public static int GetGDPRValue() => Int("GDPRValue");
    public static void SetGDPRValue(int value) => Int("GDPRValue", value);

    // The desktop's own settings; a key never written reads as the default the game starts with.
    private static float Float(string key, float absent) => Store.HasKey(key) ? Store.GetFloat(key) : absent;

    public static float GetFieldOfView() => Float("FieldOfView", 60f);
    public static void SetFieldOfView(float value) => Store.SetFloat("FieldOfView", value);

    /// <summary>0 aims at the look sensitivity times the gun's own zoom factor.</summary>
    public static float GetZoomSensitivity() => Float("ZoomSensitivity", 0f);
    public static void SetZoomSensitivity(float value) => Store.SetFloat("ZoomSensitivity", value);

    public static int GetInvertLook() => Int("InvertLook");
    public static void SetInvertLook(int value) => Int("InvertLook", value);

    public static float GetMasterVolume() => Float("MasterVolume", 1f);
    public static void SetMasterVolume(float value) => Store.SetFloat("MasterVolume", value);

    public static float GetMusicVolume() => Float("MusicVolume", 1f);
    public static void SetMusicVolume(float value) => Store.SetFloat("MusicVolume", value);

    public static float GetEffectsVolume() => Float("EffectsVolume", 1f);
    public static void SetEffectsVolume(float value) => Store.SetFloat("EffectsVolume", value);

    public static int GetFullscreen() => Int("Fullscreen");
    public static void SetFullscreen(int value) => Int("Fullscreen", value);

    /// <summary>Which interstitials show (<see cref="Ads.InterstitialChoice"/>); 0, as designed, when never chosen.</summary>
    public static int GetInterstitialAds() => Int("InterstitialAds");
    public static void SetInterstitialAds(int value) => Int("InterstitialAds", value);

    /// <summary>0 when the player never chose a window size.</summary>
    public static int GetWindowWidth() => Int("WindowWidth");
    public static int GetWindowHeight() => Int("WindowHeight");
    public static void SetWindowSize(int width, int height)
    {
        Int("WindowWidth", width);
        Int("WindowHeight", height);
    }

    // Accessibility: the rig reads four of these keys itself, so their names are its own. Each reads as off (today's game) when never written; AccessibilityOptions holds the ranges.
    public static int GetSoundCaptions() => Int("SoundCaptions");
    public static void SetSoundCaptions(int value) => Int("SoundCaptions", value);

    public static int GetColourVision() => Int("ColourVision");
    public static void SetColourVision(int value) => Int("ColourVision", value);

    /// <summary>Percent; 0 when never chosen.</summary>
    public static int GetTextSize() => Int("TextSize");
    public static void SetTextSize(int value) => Int("TextSize", value);

    public static int GetAimToggle() => Int(FpsInput.AimToggleKey);
    public static void SetAimToggle(int value) => Int(FpsInput.AimToggleKey, value);

    public static int GetCrouchHold() => Int(FpsInput.CrouchHoldKey);
    public static void SetCrouchHold(int value) => Int(FpsInput.CrouchHoldKey, value);

    public static int GetSprintToggle() => Int(FpsInput.SprintToggleKey);
    public static void SetSprintToggle(int value) => Int(FpsInput.SprintToggleKey, value);

    public static int GetCameraMotion() => Int(ViewMotion.Key);
    public static void SetCameraMotion(int value) => Int(ViewMotion.Key, value);

    public static int GetHighContrastHud() => Int("HighContrastHud");
    public static void SetHighContrastHud(int value) => Int("HighContrastHud", value);

    /// <summary>The bound store, for the keys kept beside these (<see cref="RecordKeys"/>).</summary>
    internal static PersistentStore BoundStore => Store;

    /// <summary>Empties the whole store.</summary>
    public static void DeleteAllData() => Store.DeleteAll();
}
