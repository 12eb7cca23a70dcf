namespace Paradrop.Framework.Ads;

/// <summary>An interstitial of the beacon network.</summary>
public sealed class BeaconInterstitial(SimulatedAds ads, string placementId) : BeaconAd(ads, placementId, AdFormat.Interstitial);
