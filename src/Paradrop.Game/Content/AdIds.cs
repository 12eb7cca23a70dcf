
namespace Paradrop.Game.Content;

/// <summary>The ad manager's ids and mode, set on its template from the settings file; read-only.</summary>
public sealed class AdIds
{
    public AdMode AdMode { get; init; } = AdMode.TestMode;
    public string AndroidAppId { get; init; } = "";
    public string IOSAppId { get; init; } = "";
    public string AndroidBanner { get; init; } = "";
    public string AndroidInterstitial { get; init; } = "";
    public string AndroidRewardVideo { get; init; } = "";
    public string IOSBanner { get; init; } = "";
    public string IOSInterstitial { get; init; } = "";
    public string IOSRewardVideo { get; init; } = "";
    public string FbAndroidBanner { get; init; } = "";
    public string FbAndroidInterstitial { get; init; } = "";
    public string FbAndroidRewardVideo { get; init; } = "";
    public string FbIosBanner { get; init; } = "";
    public string FbIosInterstitial { get; init; } = "";
    public string FbIosRewardVideo { get; init; } = "";
    /// <summary>The physical test device registered with every targeted request.</summary>
    public string TestDeviceId { get; init; } = "";
}
