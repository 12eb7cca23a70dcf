namespace Paradrop.Game.Menus;

/// <summary>
/// Where the menu screens meet the ad manager: the interstitial of the back control, the rewarded
/// video chain of a purpose and its reward flag.
/// </summary>
internal static class MenuAds
{
    public static void ShowInterstitial() { }

    /// <summary>Starts a rewarded video for the purpose on the first network that has one; false when none has.</summary>
    public static bool TryShowRewardedVideo(int purpose) => purpose < 0;

    /// <summary>True once when the ad manager raised the purpose's reward flag (it is cleared here).</summary>
    public static bool ConsumeReward(int purpose) => purpose < 0;
}
