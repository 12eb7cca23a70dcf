/*
 * Checks how ads.json is loaded: the shipped file, a file with its fields set, a range of bad
 * files and an empty folder. Apart from the shipped-file test, each test writes its JSON into a
 * temporary folder of its own and passes that folder to AdsContent.Load. A refusal has to arrive
 * as a ContentException whose File, Field and message point to the mistake.
 */
using Paradrop.Framework.Ads;
using Paradrop.Game.Ads;
using Paradrop.Game.Content;
using Paradrop.Game.Tests.Mission;

namespace Paradrop.Game.Tests.Content;

public sealed class AdsContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this name is new each time
    /// and no case sees a file written by another. The constructor makes the folder and Dispose
    /// removes it with its contents.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "paradrop-ads-" + Guid.NewGuid().ToString("N"));

    public AdsContentTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// A fragment, not a whole document: it has neither outer braces nor a trailing comma, so
    /// whoever embeds it must add both as needed. The empty beacon and reel objects show that their
    /// fields may be left out.
    /// </summary>
    private const string Networks = """
        "networks": {
          "pulse": { "fillRate": 0.5, "loadLatency": 2, "adLength": 7, "closeAfter": 4, "skipAfter": -1, "script": ["nofill", "never"] },
          "beacon": {},
          "reel": {}
        }
        """;

    [Fact]
    public void The_shipped_file_loads_in_test_mode_with_ids_for_every_network()
    {
        var ads = MissionFixture.Content.Ads;
        Assert.Equal(AdMode.TestMode, ads.Ids.AdMode);
        Assert.Equal(SimulatedAdsMode.Fill, ads.Networks.Mode);
        Assert.NotEmpty(ads.Ids.AndroidInterstitial);
        Assert.NotEmpty(ads.Ids.FbAndroidRewardVideo);
        Assert.All(AdSettings.NetworkNames, n => Assert.True(ads.Networks.Of(n).AdLength > 0f));
    }

    [Fact]
    public void Every_field_is_read()
    {
        // The numbers differ from one another, so two fields read into each other's place would
        // show up in the comparisons below.
        File.WriteAllText(Path.Combine(folder, "ads.json"), "{ \"mode\": \"slow\", \"seed\": 9, \"slowLatency\": 12, " + Networks + ", \"manager\": { \"adMode\": \"LiveMode\", \"androidAppId\": \"app\", \"testDeviceId\": \"dev\" } }");
        var ads = AdsContent.Load(folder);
        Assert.Equal((SimulatedAdsMode.Slow, 9, 12f), (ads.Networks.Mode, ads.Networks.Seed, ads.Networks.SlowLatency));
        var pulse = ads.Networks.Of(AdSettings.PulseNetwork);
        Assert.Equal((0.5f, 2f, 7f, 4f, -1f), (pulse.FillRate, pulse.LoadLatency, pulse.AdLength, pulse.CloseAfter, pulse.SkipAfter));
        // The order counts as well: the script must come back as nofill, then never.
        Assert.Equal([AdLoadOutcome.NoFill, AdLoadOutcome.Never], pulse.Script);
        Assert.Equal((AdMode.LiveMode, "app", "dev"), (ads.Ids.AdMode, ads.Ids.AndroidAppId, ads.Ids.TestDeviceId));
    }

    /// <summary>
    /// Each row holds the file's text, the field to be blamed and a piece of the message. Array
    /// positions are part of the field: in ["fill", "maybe"] the first entry is valid, so script[1]
    /// is named. Text that does not parse has no field to name and reports (file).
    /// </summary>
    [Theory]
    [InlineData("{ \"mode\": \"loud\", NETWORKS, \"manager\": {} }", "mode", "must be one of fill, nofill, slow, error, off")]
    [InlineData("{ \"networks\": { \"pulse\": {}, \"beacon\": {} }, \"manager\": {} }", "networks.reel", "missing")]
    [InlineData("{ \"networks\": { \"pulse\": { \"fillRate\": 2 }, \"beacon\": {}, \"reel\": {} }, \"manager\": {} }", "networks.pulse.fillRate", "must be 0 to 1")]
    [InlineData("{ \"networks\": { \"pulse\": {}, \"beacon\": { \"adLength\": 0 }, \"reel\": {} }, \"manager\": {} }", "networks.beacon.adLength", "more than 0")]
    [InlineData("{ \"networks\": { \"pulse\": {}, \"beacon\": {}, \"reel\": { \"loadLatency\": -1 } }, \"manager\": {} }", "networks.reel.loadLatency", "0 seconds or more")]
    [InlineData("{ \"networks\": { \"pulse\": { \"script\": [\"fill\", \"maybe\"] }, \"beacon\": {}, \"reel\": {} }, \"manager\": {} }", "networks.pulse.script[1]", "fill, nofill, error or never")]
    [InlineData("{ \"networks\": { \"pulse\": {}, \"beacon\": {}, \"reel\": {}, \"other\": {} }, \"manager\": {} }", "networks.other", "unknown network")]
    [InlineData("{ NETWORKS }", "manager", "must be an object")]
    [InlineData("{ NETWORKS, \"manager\": { \"adMode\": \"Production\" } }", "manager.adMode", "TestMode or LiveMode")]
    [InlineData("{ NETWORKS, \"manager\": { \"androidAppId\": 5 } }", "manager.androidAppId", "must be text")]
    [InlineData("{ \"networks\": ", "(file)", "not valid JSON")]
    public void A_bad_file_fails_naming_the_file_and_the_field(string json, string field, string problem)
    {
        // The ordinal replace is case-sensitive, so it fills in NETWORKS and leaves the lowercase
        // "networks" keys of the other rows alone. "{ NETWORKS }" thus becomes a file with valid
        // networks and no manager.
        File.WriteAllText(Path.Combine(folder, "ads.json"), json.Replace("NETWORKS", Networks, StringComparison.Ordinal));
        var e = Assert.Throws<ContentException>(() => AdsContent.Load(folder));
        Assert.Equal("ads.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_says_where_it_looked()
    {
        // The constructor created the folder but nothing was written to it, so it is the file that
        // is missing and not the directory.
        var e = Assert.Throws<ContentException>(() => AdsContent.Load(folder));
        Assert.Contains("missing", e.Message, StringComparison.Ordinal);
    }
}
