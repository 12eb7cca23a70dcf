using Paradrop.Game.Ads;

namespace Paradrop.Game.Menus;

/// <summary>
/// Where the menu screens meet the ad manager: the interstitial of the back control, the rewarded
/// video chain of a purpose and its reward flag. Without an ad manager there is no video.
/// </summary>
internal static class MenuAds
{
    public static void ShowInterstitial()
    {
        if (Interstitials.OnMenuBack) AdsManager.instance?.ShowAdmobInterstitial();
    }

    /// <summary>
    /// Starts a rewarded video for the purpose on the first network that has one: the reel network,
    /// the beacon network, then the pulse network; the character screen asks the beacon network first.
    /// False when none has a video.
    /// </summary>
    public static bool TryShowRewardedVideo(int purpose)
    {
        var ads = AdsManager.instance;
        if (ads == null) return false;
        bool beaconFirst = purpose == CharacterSelection.Purpose;
        if (beaconFirst && ads.IsFacebookRewardedVideoAvailable()) ads.ShowFacebookRewardedVideo(purpose);
        else if (ads.IsEngineRewardedVideoReady()) ShowEngine(ads, purpose);
        else if (!beaconFirst && ads.IsFacebookRewardedVideoAvailable()) ads.ShowFacebookRewardedVideo(purpose);
        else if (ads.IsAdmobRewardBasedVideoLoaded()) ads.ShowAdmobRewardBasedVideo(purpose);
        else return false;
        return true;
    }

    private static void ShowEngine(AdsManager ads, int purpose)
    {
        switch (purpose)
        {
            case MainMenu.Purpose: ads.ShowEngineRewardedVideoForMainMenu(); break;
            case CharacterSelection.Purpose: ads.ShowEngineRewardedVideoForCharacterSelectCoins(); break;
            case LevelSelect.Purpose: ads.ShowEngineRewardedVideoForLevelSelection(); break;
            case GearSelection.Purpose: ads.ShowEngineRewardedVideoForGunSelectCoins(); break;
        }
    }

    /// <summary>True once when the ad manager raised the purpose's reward flag; the flag is cleared first.</summary>
    public static bool ConsumeReward(int purpose)
    {
        var ads = AdsManager.instance;
        if (ads == null) return false;
        switch (purpose)
        {
            case MainMenu.Purpose when ads.mainMenuReward: ads.mainMenuReward = false; return true;
            case CharacterSelection.Purpose when ads.characterSelectionReward: ads.characterSelectionReward = false; return true;
            case LevelSelect.Purpose when ads.levelSelectionReward: ads.levelSelectionReward = false; return true;
            case GearSelection.Purpose when ads.gunSelectionReward: ads.gunSelectionReward = false; return true;
            default: return false;
        }
    }
}
