/*
 * Separates rewarded videos from interstitials, so AdScreen can word each differently.
 */
namespace Paradrop.Framework.Ads;

public enum AdFormat
{
    Interstitial,
    RewardedVideo,
}
