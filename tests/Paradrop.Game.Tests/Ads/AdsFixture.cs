/*
 * Sets up an ad manager on a headless engine with three simulated networks whose delays and
 * answers a test can choose. The constructor installs the networks, registers the manager's
 * template and two empty scenes, loads scene A and, unless told otherwise, creates the manager and
 * runs its first frame. Tests then act through Manager, move time with RunSeconds or Watch, and
 * read the network counters and the log. The manager is reached through a static instance, so a
 * fixture resets that state before it creates one.
 */
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Framework.Ads;
using Paradrop.Game.Ads;
using Paradrop.Game.Content;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Tests.Ads;

/// <summary>An ad manager on the headless host, with simulated networks that answer as a test says.</summary>
internal sealed class AdsFixture : IDisposable
{
    /// <summary>
    /// Each id has its own text, so a test can tell from an ad or a request which setting reached
    /// the network.
    /// </summary>
    public static readonly AdIds Ids = new()
    {
        AdMode = AdMode.LiveMode,
        AndroidAppId = "live-app",
        AndroidInterstitial = "live-interstitial",
        AndroidRewardVideo = "live-rewarded",
        FbAndroidBanner = "beacon-banner",
        FbAndroidInterstitial = "beacon-interstitial",
        FbAndroidRewardVideo = "beacon-rewarded",
        TestDeviceId = "device-42",
    };

    /// <summary>Loads answer after 1 s; ads run 4 s; the close comes after 2 s and the skip after 1 s.</summary>
    public static AdNetworkBehaviour Quick(float fill = 1f, params AdLoadOutcome[] script) =>
        new() { FillRate = fill, LoadLatency = 1f, AdLength = 4f, CloseAfter = 2f, SkipAfter = 1f, Script = script };

    /// <summary>The shipped content with other simulated networks.</summary>
    public static GameContent ContentWith(AdSettings networks)
    {
        // Everything but the network behaviour comes from the shared mission content, ad ids
        // included.
        var c = Paradrop.Game.Tests.Mission.MissionFixture.Content;
        return new GameContent
        {
            Data = c.Data,
            StoryOneLevels = c.StoryOneLevels,
            StoryTwoLevels = c.StoryTwoLevels,
            StoryOneMap = c.StoryOneMap,
            StoryTwoMap = c.StoryTwoMap,
            Weapons = c.Weapons,
            Ads = new AdsContent { Networks = networks, Ids = c.Ads.Ids },
        };
    }

    public AdsFixture(SimulatedAdsMode mode = SimulatedAdsMode.Fill, AdNetworkBehaviour? pulse = null, AdNetworkBehaviour? beacon = null,
        AdNetworkBehaviour? reel = null, AdIds? ids = null, int seed = 1, bool start = true)
    {
        // 50 frames a second, so seconds count in whole frames.
        Host = new HeadlessHost(seed: seed, frameTime: 0.02f);
        // The preferences must point at this engine's store, and the manager's run state must be
        // reset, before a manager is created below.
        PlayerPrefsManager.Use(Engine.Store);
        AdsManager.ResetRun();
        Ads = SimulatedAds.Install(Engine, new AdSettings
        {
            Mode = mode,
            Seed = seed,
            Networks = new Dictionary<string, AdNetworkBehaviour>
            {
                [AdSettings.PulseNetwork] = pulse ?? Quick(),
                [AdSettings.BeaconNetwork] = beacon ?? Quick(),
                [AdSettings.ReelNetwork] = reel ?? Quick(),
            },
        });
        // Registering yields just the template; no manager exists until Create is called.
        Template = AdsManager.Register(Engine, ids ?? Ids);
        // Both scenes are empty, so a load from A to B tests what survives the change and nothing
        // else.
        Engine.Scenes.Register("A", _ => { });
        Engine.Scenes.Register("B", _ => { });
        Engine.Scenes.LoadScene("A");
        Host.Run(1);
        // With start false the caller can store preferences or stop the game clock first, then
        // call Create and run a frame itself.
        if (!start) return;
        Create();
        Host.Run(1);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public SimulatedAds Ads { get; }
    public Template Template { get; }
    /// <summary>
    /// The static instance is looked up at each use, so after the manager is destroyed this throws
    /// instead of returning a stale object.
    /// </summary>
    public AdsManager Manager => AdsManager.instance ?? throw new InvalidOperationException("No ad manager.");
    public AdCounters Pulse => Ads.Counters(AdSettings.PulseNetwork);
    public AdCounters Beacon => Ads.Counters(AdSettings.BeaconNetwork);
    public AdCounters Reel => Ads.Counters(AdSettings.ReelNetwork);

    /// <summary>
    /// The new object gets no frame here; callers run one before they rely on its requests.
    /// </summary>
    public GameObject Create() => Engine.Instantiate(Template, default, System.Numerics.Quaternion.Identity);

    public void RunSeconds(float s) => Host.RunSeconds(s);

    /// <summary>
    /// The whole line has to match; part of a message is not found.
    /// </summary>
    public bool Logged(string line) => Engine.Log.Recent.Contains(line);

    public int LogCount(string line) => Engine.Log.Recent.Count(l => l == line);

    /// <summary>Lets the ad on screen run for some seconds and closes it (a skip when it has not ended).</summary>
    public void Watch(float seconds)
    {
        RunSeconds(seconds);
        // With no ad on screen the value is null, which fails the assertion just as a refused
        // close does.
        Assert.True(Ads.Current?.Close(), "the ad on screen offers its close");
        // Close events arrive at a frame boundary, so this frame lets the manager receive them
        // before the test goes on.
        Host.Run(1);
    }

    public void Dispose() => Host.Dispose();
}
