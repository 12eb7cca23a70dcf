using Paradrop.Game.Profile;

namespace Paradrop.Game.Ads;

/// <summary>
/// The player's choice of interstitials, stored under "InterstitialAds": as designed (on every pause,
/// every leaving button and the menu's back control), between missions only (the mission's leaving
/// buttons), or off. Rewarded videos are the player's own choice and stay offered in every case.
/// </summary>
public enum InterstitialChoice
{
    AsDesigned = 0,
    BetweenMissions = 1,
    Off = 2,
}

public static class Interstitials
{
    /// <summary>The stored choice; a value that is no choice reads as designed.</summary>
    public static InterstitialChoice Choice => PlayerPrefsManager.GetInterstitialAds() switch
    {
        1 => InterstitialChoice.BetweenMissions,
        2 => InterstitialChoice.Off,
        _ => InterstitialChoice.AsDesigned,
    };

    public static bool OnPause => Choice == InterstitialChoice.AsDesigned;
    public static bool OnMenuBack => Choice == InterstitialChoice.AsDesigned;
    public static bool OnLeavingMission => Choice != InterstitialChoice.Off;
}
