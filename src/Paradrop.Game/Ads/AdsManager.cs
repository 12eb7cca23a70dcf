/*
 * Sets up one ad manager per engine and carries it across scene loads. The template builder adds
 * the component and copies the ids and mode into it; OnCreate then either claims the static
 * instance or marks the object as a duplicate and destroys it. OnStart initialises the Pulse
 * network, hooks up its rewarded client and requests an interstitial and a rewarded video from
 * both networks, and OnDestroy releases what was made. The duplicate flag links the three
 * lifecycle methods, so a rejected manager touches neither the networks nor the static instance.
 */
using Paradrop.Engine.Core;
using Paradrop.Framework.Ads;
using Paradrop.Game.Content;

namespace Paradrop.Game.Ads;

/// <summary>
/// The one ad manager of the run: it owns the three networks' ad objects, loads and shows
/// interstitials and rewarded videos, and is the rewarded-video port (<see cref="IRewardedVideos"/>).
/// It lives in the scene that survives loads; a second one removes itself.
/// </summary>
public sealed partial class AdsManager : Component
{
    public const string TemplateName = "AdsManager";
    /// <summary>Scaled seconds from a show to the reload of its format.</summary>
    public const float ReloadDelay = 2f;

    public static AdsManager? instance;

    public AdMode adMode = AdMode.TestMode;
    /// <summary>
    /// Copied from adMode in OnCreate, so changing adMode afterwards does not by itself change
    /// this.
    /// </summary>
    private bool testMode;
    private PulseInterstitial? interstitial;
    public PulseRewardedClient? rewardBasedVideo;
    private BeaconRewardedVideo? rewardedVideoAd;
    private bool isFbRewardedVideoLoaded;
    private bool didFbRewardedVideoClosed;
    private BeaconInterstitial? interstitialAd;
    private bool isFbInterstitialLoaded;
    private bool didFbInterstitialClose;
    private BeaconBanner? adView;
    public string androidAppId = "";
    public string iOSAppId = "";
    public string androidBanner = "";
    public string androidInterstitial = "";
    public string androidRewardVideo = "";
    public string iOSBanner = "";
    public string iOSInterstitial = "";
    public string iOSRewardVideo = "";
    private int admobRewardPurpose;
    public string fbAndroidBanner = "";
    public string fbAndroidInterstitial = "";
    public string fbAndroidRewardVideo = "";
    public string fbIosBanner = "";
    public string fbIosInterstitial = "";
    public string fbIosRewardVideo = "";
    private int fbRewardPurpose;
    public bool mainMenuReward;
    public bool levelSelectionReward;
    public bool characterSelectionReward;
    public bool gunSelectionReward;
    public bool gameplayNativeReward;
    public bool doubleReward;
    public bool skipLevel;
    /// <summary>The physical test device sent with every targeted request.</summary>
    public string testDeviceId = "";

    private SimulatedAds? ads;
    /// <summary>
    /// Set in OnCreate on a manager that found another in charge; OnStart and OnDestroy return at
    /// once when it is true.
    /// </summary>
    private bool duplicate;

    /// <summary>Forgets the manager of an earlier run (a test's engine that is gone).</summary>
    public static void ResetRun() => instance = null;

    /// <summary>The manager's template: its ids and mode come from the settings file.</summary>
    public static Template Register(GameEngine engine, AdIds ids) =>
        engine.Templates.Register(TemplateName, scene =>
        {
            var go = scene.Engine.CreateObject(TemplateName, scene);
            go.AddComponent<AdsManager>().Apply(ids);
            return go;
        });

    public bool TestMode => testMode;
    public int AdmobRewardPurpose => admobRewardPurpose;
    public int FbRewardPurpose => fbRewardPurpose;

    /// <summary>
    /// Looked up from the engine on first use, then kept for this component's life.
    /// </summary>
    private SimulatedAds Ads => ads ??= SimulatedAds.Of(Engine);

    private void Apply(AdIds ids)
    {
        adMode = ids.AdMode;
        androidAppId = ids.AndroidAppId;
        iOSAppId = ids.IOSAppId;
        androidBanner = ids.AndroidBanner;
        androidInterstitial = ids.AndroidInterstitial;
        androidRewardVideo = ids.AndroidRewardVideo;
        iOSBanner = ids.IOSBanner;
        iOSInterstitial = ids.IOSInterstitial;
        iOSRewardVideo = ids.IOSRewardVideo;
        fbAndroidBanner = ids.FbAndroidBanner;
        fbAndroidInterstitial = ids.FbAndroidInterstitial;
        fbAndroidRewardVideo = ids.FbAndroidRewardVideo;
        fbIosBanner = ids.FbIosBanner;
        fbIosInterstitial = ids.FbIosInterstitial;
        fbIosRewardVideo = ids.FbIosRewardVideo;
        testDeviceId = ids.TestDeviceId;
    }

    protected override void OnCreate()
    {
        // An instance that is destroyed or belongs to another engine does not count: with a
        // manager left over from engine A, one created in engine B takes over instead of removing
        // itself.
        if (instance != null && !instance.IsDestroyed && instance.Engine == Engine)
        {
            // Must be set before the object goes, because OnDestroy reads it to leave the live
            // manager's instance alone.
            duplicate = true;
            Engine.Destroy(GameObject);
            return;
        }
        instance = this;
        testMode = adMode == AdMode.TestMode;
        Engine.DontDestroyOnLoad(GameObject);
    }

    protected override void OnStart()
    {
        if (duplicate) return;
        Ads.Pulse.Initialize(testMode ? PulseAds.SampleAppId : androidAppId);
        rewardBasedVideo = Ads.Pulse.RewardedClient;
        // Attached before any request goes out, so the handlers are in place when a video's
        // outcome is reported.
        AttachRewardedClient(rewardBasedVideo);
        RequestAdmobInterstitial();
        RequestFacebookInterstitial();
        RewardToFalse();
        RequestFacebookRewardedVideo();
        RequestAdmobRewardBasedVideo();
    }

    protected override void OnDestroy()
    {
        if (duplicate) return;
        // Each ad object may still be null here, for instance when the manager is destroyed before
        // OnStart ran.
        rewardedVideoAd?.Dispose();
        Log("RewardedVideoAdTest was destroyed!");
        interstitialAd?.Dispose();
        Log("InterstitialAdTest was destroyed!");
        adView?.Dispose();
        Log("AdViewTest was destroyed!");
        interstitial?.Destroy();
        // The client comes from Ads.Pulse rather than being created here, so it is only detached,
        // which stops its events reaching a destroyed manager.
        if (rewardBasedVideo != null) DetachRewardedClient(rewardBasedVideo);
        // A newer manager may already have replaced this one, and its claim must stay.
        if (instance == this) instance = null;
    }

    /// <summary>Clears all seven reward flags.</summary>
    public void RewardToFalse()
    {
        // The flags are cleared by name, so a new reward flag needs its own line here or it stays
        // set.
        mainMenuReward = false;
        levelSelectionReward = false;
        characterSelectionReward = false;
        gunSelectionReward = false;
        gameplayNativeReward = false;
        doubleReward = false;
        skipLevel = false;
    }

    private void Log(string line) => Engine.Log.Line(line);
}
