/*
 * Builds the ad configuration from one JSON file in two passes. Load first lets AdSettings read
 * the networks' behaviour, then parses the same file again and gives its root to ReadIds, which
 * takes the manager's mode and ids from the "manager" object. A problem AdSettings reports is
 * rethrown as a ContentException, the type the other content loaders use.
 */
using System.Text.Json;
using Paradrop.Framework.Ads;
using Paradrop.Game.Ads;

namespace Paradrop.Game.Content;

/// <summary>The ads settings file: how the simulated networks behave, and the manager's ids.</summary>
public sealed class AdsContent
{
    /// <summary>
    /// One shared instance for content built without an ads file; GameContent.Ads starts out with
    /// it.
    /// </summary>
    public static readonly AdsContent Default = new() { Networks = new AdSettings(), Ids = new AdIds() };

    public required AdSettings Networks { get; init; }
    public required AdIds Ids { get; init; }

    /// <summary>Reads content/ads.json; a missing or bad one fails naming the file and the field.</summary>
    public static AdsContent Load(string folder)
    {
        string path = Path.Combine(folder, AdSettings.FileName);
        try
        {
            var networks = AdSettings.Load(path);
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // ReadIds has to finish before the using disposes the document; it copies the strings
            // out, so nothing in the result points back into it.
            return new AdsContent { Networks = networks, Ids = ReadIds(AdSettings.FileName, doc.RootElement) };
        }
        catch (AdSettingsException e)
        {
            throw new ContentException(e.File, e.Field, e.Problem);
        }
    }

    private static AdIds ReadIds(string file, JsonElement root)
    {
        if (!root.TryGetProperty("manager", out var m) || m.ValueKind != JsonValueKind.Object) throw new ContentException(file, "manager", "must be an object with the ad manager's mode and ids");
        // A missing field reads as "", but a field that is present must be a string, so an
        // explicit null or a number is refused.
        string S(string field)
        {
            if (!m.TryGetProperty(field, out var v)) return "";
            if (v.ValueKind != JsonValueKind.String) throw new ContentException(file, "manager." + field, "must be text");
            return v.GetString()!;
        }
        // A missing or empty adMode means test mode, so live ads need LiveMode spelt out, in
        // exactly that case.
        var mode = S("adMode") switch
        {
            "" or "TestMode" => AdMode.TestMode,
            "LiveMode" => AdMode.LiveMode,
            var other => throw new ContentException(file, "manager.adMode", $"must be TestMode or LiveMode, not '{other}'"),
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
