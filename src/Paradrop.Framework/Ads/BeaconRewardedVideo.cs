namespace Paradrop.Framework.Ads;

/// <summary>
/// A rewarded video of the beacon network. <see cref="Completed"/> comes when the view reached its
/// end, followed by the server's validation; a video closed before its end reports only the close.
/// </summary>
public sealed class BeaconRewardedVideo(SimulatedAds ads, string placementId) : BeaconAd(ads, placementId, AdFormat.RewardedVideo)
{
    public event Action? Completed;
    public event Action? ServerValidated;
    public event Action? ServerValidationFailed;

    private protected override void ViewCompleted()
    {
        Raise(Completed);
        // The simulated server validates every completed view while the network answers at all.
        Raise(Ads.Mode == SimulatedAdsMode.Error ? ServerValidationFailed : ServerValidated);
    }
}
