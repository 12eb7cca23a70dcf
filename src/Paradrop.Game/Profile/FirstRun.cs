namespace Paradrop.Game.Profile;

/// <summary>The values a new profile starts with, written in the order the profile table gives.</summary>
public static class FirstRun
{
    public const int DefaultStartingScore = 100;

    /// <summary>True when the profile was new (and is now filled in); <paramref name="now"/> is the platform clock's local time.</summary>
    public static bool ApplyIfNew(int startingScore, DateTime now)
    {
        if (PlayerPrefsManager.GetFirstRun() != 0)
        {
            RestoreLostStart();
            return false;
        }
        if (PlayerPrefsManager.FirstRunFlagLost())
        {
            // Emptying the store now would throw away the progress that could be read.
            PlayerPrefsManager.SetFirstRun(3);
            RestoreLostStart();
            return false;
        }
        PlayerPrefsManager.DeleteAllData();
        PlayerPrefsManager.SetFirstRun(3);
        PlayerPrefsManager.SetSMap(1);
        PlayerPrefsManager.SetIsGDPRSet(0);
        PlayerPrefsManager.SetAmbientSound(3);
        PlayerPrefsManager.SetAmbientMusic(3);
        PlayerPrefsManager.SetQuality(0);
        PlayerPrefsManager.SetGameDifficulty(1);
        PlayerPrefsManager.SetTotalEnemyKilled(0);
        PlayerPrefsManager.SetPlayerName("Player");
        PlayerPrefsManager.SetIsPlayerNameSet(3);
        PlayerPrefsManager.SetLevelsOfStory_One(1);
        PlayerPrefsManager.SetLevelsOfStory_Two(1);
        PlayerPrefsManager.SetSMap(1);
        PlayerPrefsManager.SetTutorials(0);
        PlayerPrefsManager.SetUnlockGun(0, 3);
        PlayerPrefsManager.SetUnlockGun(1, 3);
        PlayerPrefsManager.SetUnlockCharacter(0, 3);
        PlayerPrefsManager.SetCurrentlySelectedGun(0);
        PlayerPrefsManager.SetCurrentlySelectedCharacter(0);
        PlayerPrefsManager.SetSensitivity(2.5f);
        PlayerPrefsManager.SetFAR(350);
        PlayerPrefsManager.SetEnergy(10);
        PlayerPrefsManager.SetAutoFireMode(3);
        PlayerPrefsManager.SetLastChestOpen(now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Wallet.Credit(startingScore);
        return true;
    }

    /// <summary>
    /// A damaged profile that lost a story's counter would lock every level of it for good (and the
    /// free guns and soldier with it): what a new player starts with is put back, nothing more.
    /// </summary>
    private static void RestoreLostStart()
    {
        if (PlayerPrefsManager.LostOnLoad(PlayerPrefsManager.LevelsOfStoryOneKey)) PlayerPrefsManager.SetLevelsOfStory_One(1);
        if (PlayerPrefsManager.LostOnLoad(PlayerPrefsManager.LevelsOfStoryTwoKey)) PlayerPrefsManager.SetLevelsOfStory_Two(1);
        for (int gun = 0; gun < 2; gun++)
        {
            if (PlayerPrefsManager.LostOnLoad(PlayerPrefsManager.UnlockGunKey(gun))) PlayerPrefsManager.SetUnlockGun(gun, PlayerPrefsManager.Yes);
        }
        if (PlayerPrefsManager.LostOnLoad(PlayerPrefsManager.UnlockCharacterKey(0))) PlayerPrefsManager.SetUnlockCharacter(0, PlayerPrefsManager.Yes);
    }
}
