using Paradrop.Framework.Ads;

namespace Paradrop.Game.Ads;

// The reel network: placements shown by name, each show reporting one result to its handler.
public sealed partial class AdsManager
{
    /// <summary>The default placement, used for the interstitial rotation.</summary>
    public bool IsEngineAdReady() => Ads.Reel.IsReady();

    /// <summary>The placement the rewarded shows below use: test this one before offering a reel video.</summary>
    public bool IsEngineRewardedVideoReady() => Ads.Reel.IsReady(ReelAds.RewardedPlacement);

    /// <summary>Shows the default placement; no result is reported.</summary>
    public void ShowEngineAd() => Ads.Reel.Show(ReelAds.DefaultPlacement);

    public void ShowEngineRewardedVideoForDoubleReward() => ShowEngineRewarded(AdCallbackhandlerForDoubleReward);
    public void ShowEngineRewardedVideoForSkipLevel() => ShowEngineRewarded(AdCallbackhandlerForSkipLevel);
    public void ShowEngineRewardedVideoForGameplayCoins() => ShowEngineRewarded(AdCallbackhandlerForGameplayCoins);
    public void ShowEngineRewardedVideoForCharacterSelectCoins() => ShowEngineRewarded(AdCallbackhandlerForCharacterSelectCoins);
    public void ShowEngineRewardedVideoForGunSelectCoins() => ShowEngineRewarded(AdCallbackhandlerForGunSelectCoins);
    public void ShowEngineRewardedVideoForMainMenu() => ShowEngineRewarded(AdCallbackhandlerForMainMenu);
    public void ShowEngineRewardedVideoForLevelSelection() => ShowEngineRewarded(AdCallbackhandlerForLevelSelection);

    // A rewarded placement that is not ready is reported as a failed show, so the screen can say so
    // instead of waiting for a result that would never come.
    private void ShowEngineRewarded(Action<ReelShowResult> handler)
    {
        if (Ads.Reel.IsReady(ReelAds.RewardedPlacement)) Ads.Reel.Show(ReelAds.RewardedPlacement, new ReelShowOptions { ResultCallback = handler });
        else handler(ReelShowResult.Failed);
    }
}
