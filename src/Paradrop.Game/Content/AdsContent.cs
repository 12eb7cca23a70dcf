/*
 * Turns the ads settings file into two parts: how each simulated network behaves and the ids the
 * ad manager uses. Load checks the top-level fields, passes each network object to ReadNetwork,
 * confirms that no network was left out, and then has ReadIds read the manager object. Complaints
 * come from the reader of the object being read, so a nested fault is named by its full path, such
 * as networks.NAME.adLength. The result is built only after all of these reads succeed.
 */
using Paradrop.Framework.Ads;

namespace Paradrop.Game.Content;

/// <summary>The ads settings file: how the simulated networks behave, and the manager's ids.</summary>
public sealed class AdsContent
{
    public static readonly AdsContent Default = new() { Networks = new AdSettings(), Ids = new AdIds() };

    public required AdSettings Networks { get; init; }
    public required AdIds Ids { get; init; }

    /// <summary>Reads content/ads.json; a missing or bad one fails naming the file and the field.</summary>
    public static AdsContent Load(string folder)
    {
        var r = new ContentReader(AdSettings.FileName, ContentReader.Parse(Path.Combine(folder, AdSettings.FileName)));
        r.OnlyFields("mode", "seed", "slowLatency", "networks", "manager");
        var mode = SimulatedAdsMode.Fill;
        // An absent mode keeps Fill. The length limit is int.MaxValue because TryParse already
        // decides which texts are accepted.
        if (r.Has("mode") && !SimulatedAdsModes.TryParse(r.Text("mode", "", int.MaxValue), out mode))
            throw r.Bad("mode", $"must be one of {SimulatedAdsModes.Names}");
        // An absent seed stays null, which keeps it distinct from a seed of 0 written in the file.
        int? seed = r.Has("seed") ? r.Int("seed", int.MinValue, int.MaxValue) : null;
        float slow = Seconds(r, "slowLatency", 20f);
        // Object would report an absent field only as missing; checking first lets the complaint
        // list the network names.
        if (!r.Has("networks")) throw r.Bad("networks", $"must be an object with {string.Join(", ", AdSettings.NetworkNames)}");
        var nets = r.Object("networks");
        var networks = new Dictionary<string, AdNetworkBehaviour>(StringComparer.Ordinal);
        foreach (var name in nets.Names())
        {
            // This loop refuses names outside NetworkNames and the next one refuses gaps, so the
            // finished dictionary has exactly those names as keys.
            if (!AdSettings.NetworkNames.Contains(name)) throw nets.Bad(name, $"unknown network; the networks are {string.Join(", ", AdSettings.NetworkNames)}");
            networks[name] = ReadNetwork(nets.Object(name));
        }
        foreach (var n in AdSettings.NetworkNames)
        {
            if (!networks.ContainsKey(n)) throw nets.Bad(n, "missing");
        }
        if (!r.Has("manager")) throw r.Bad("manager", "must be an object with the ad manager's mode and ids");
        var settings = new AdSettings { Mode = mode, Seed = seed, SlowLatency = slow, Networks = networks };
        return new AdsContent { Networks = settings, Ids = ReadIds(r.Object("manager")) };
    }

    private static AdNetworkBehaviour ReadNetwork(ContentReader r)
    {
        r.OnlyFields("fillRate", "loadLatency", "adLength", "closeAfter", "skipAfter", "script");
        // A fresh instance supplies the fallback for each absent field, so the defaults are kept
        // in AdNetworkBehaviour and not repeated here.
        var d = new AdNetworkBehaviour();
        // Seconds lets 0 through, so a zero length needs its own refusal below; the other
        // durations may be 0.
        float length = Seconds(r, "adLength", d.AdLength);
        if (length <= 0f) throw r.Bad("adLength", "must be more than 0 seconds");
        var script = new List<AdLoadOutcome>();
        var outcomes = r.Has("script") ? r.Strings("script", 0, int.MaxValue, int.MaxValue, allowEmpty: true) : [];
        for (int i = 0; i < outcomes.Length; i++)
        {
            // The match is exact and case-sensitive: a third entry of "Fill" is refused as
            // script[2]. An absent or empty script gives an empty list.
            script.Add(outcomes[i] switch
            {
                "fill" => AdLoadOutcome.Fill,
                "nofill" => AdLoadOutcome.NoFill,
                "error" => AdLoadOutcome.Error,
                "never" => AdLoadOutcome.Never,
                _ => throw r.Bad($"script[{i}]", "must be fill, nofill, error or never"),
            });
        }
        // Of the durations, only skipAfter may be negative; the others go through Seconds, which
        // starts at 0.
        return new AdNetworkBehaviour
        {
            FillRate = r.Float("fillRate", 0f, 1f, d.FillRate, "0 to 1"),
            LoadLatency = Seconds(r, "loadLatency", d.LoadLatency),
            AdLength = length,
            CloseAfter = Seconds(r, "closeAfter", d.CloseAfter),
            SkipAfter = r.Float("skipAfter", float.MinValue, float.MaxValue, d.SkipAfter, "a number"),
            Script = script,
        };
    }

    private static float Seconds(ContentReader r, string field, float absent) =>
        r.Float(field, 0f, float.MaxValue, absent, "0 seconds or more");

    private static AdIds ReadIds(ContentReader m)
    {
        m.OnlyFields("adMode", "androidAppId", "iOSAppId", "androidBanner", "androidInterstitial", "androidRewardVideo",
            "iOSBanner", "iOSInterstitial", "iOSRewardVideo", "fbAndroidBanner", "fbAndroidInterstitial", "fbAndroidRewardVideo",
            "fbIosBanner", "fbIosInterstitial", "fbIosRewardVideo", "testDeviceId");
        // An id left out becomes empty text and does not fail the load, but a number or null in
        // its place is still refused.
        string S(string field) => m.Text(field, "", int.MaxValue);
        // The empty case covers both an absent adMode and one written as empty text.
        var mode = S("adMode") switch
        {
            "" or "TestMode" => AdMode.TestMode,
            "LiveMode" => AdMode.LiveMode,
            var other => throw m.Bad("adMode", $"must be TestMode or LiveMode, not '{other}'"),
        };
        return new AdIds
        {
            AdMode = mode,
            AndroidAppId = S("androidAppId"),
            IOSAppId = S("iOSAppId"),
            AndroidBanner = S("androidBanner"),
            AndroidInterstitial = S("androidInterstitial"),
            AndroidRewardVideo = S("androidRewardVideo"),
            IOSBanner = S("iOSBanner"),
            IOSInterstitial = S("iOSInterstitial"),
            IOSRewardVideo = S("iOSRewardVideo"),
            FbAndroidBanner = S("fbAndroidBanner"),
            FbAndroidInterstitial = S("fbAndroidInterstitial"),
            FbAndroidRewardVideo = S("fbAndroidRewardVideo"),
            FbIosBanner = S("fbIosBanner"),
            FbIosInterstitial = S("fbIosInterstitial"),
            FbIosRewardVideo = S("fbIosRewardVideo"),
            TestDeviceId = S("testDeviceId"),
        };
    }
}
