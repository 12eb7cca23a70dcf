namespace Paradrop.Framework.Ads;

/// <summary>
/// The network with one interstitial object per request and a single persistent rewarded-video
/// client. It publishes sample ids that always serve test ads.
/// </summary>
public sealed class PulseAds
{
    public const string SampleAppId = "pulse-sample-app~0000000000";
    public const string SampleInterstitialId = "pulse-sample/interstitial-0000";
    public const string SampleRewardedVideoId = "pulse-sample/rewarded-0000";
    public const string EmulatorDevice = "SIMULATOR";

    private readonly SimulatedAds ads;

    internal PulseAds(SimulatedAds ads)
    {
        this.ads = ads;
        RewardedClient = new PulseRewardedClient(ads);
    }

    /// <summary>The application id given to <see cref="Initialize"/>; empty before.</summary>
    public string AppId { get; private set; } = "";
    public bool Initialized { get; private set; }
    /// <summary>The one rewarded-video client of the network.</summary>
    public PulseRewardedClient RewardedClient { get; }

    public void Initialize(string appId)
    {
        AppId = appId;
        Initialized = true;
        ads.Engine.Log.Line($"Pulse network initialised with application id {appId}");
    }

    public static bool IsSampleId(string id) => id.StartsWith("pulse-sample", StringComparison.Ordinal);

    internal static void Record(SimulatedAds ads, PulseRequest request, string unitId)
    {
        var c = ads.Counters(AdSettings.PulseNetwork);
        c.LastRequest = request.Record;
        c.LastUnitId = unitId;
    }
}
