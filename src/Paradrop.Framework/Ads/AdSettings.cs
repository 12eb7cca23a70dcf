/*
 * Turns the JSON settings for the simulated ad networks into an immutable-style settings object.
 * Load handles the file and its syntax, then hands the root element to Read, which checks the
 * top-level fields and passes each network's object to ReadNetwork; Number and Seconds do the
 * shared numeric checks. Checking stops at the first bad field, so a caller gets either complete
 * settings or an exception, not a partial result. Optional fields fall back to defaults, but the
 * networks object must name all three networks.
 */
using System.Collections.Immutable;
using System.Text.Json;

namespace Paradrop.Framework.Ads;

/// <summary>
/// The simulated networks' behaviour: a mode, an optional seed and one <see cref="AdNetworkBehaviour"/>
/// per network ("pulse", "beacon", "reel"). Read once from the settings file and checked field by field.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ads.json";
    public static readonly ImmutableArray<string> NetworkNames = [PulseNetwork, BeaconNetwork, ReelNetwork];
    public const string PulseNetwork = "pulse";
    public const string BeaconNetwork = "beacon";
    public const string ReelNetwork = "reel";

    public SimulatedAdsMode Mode { get; init; } = SimulatedAdsMode.Fill;
    /// <summary>Seed of the fill draws; none takes the engine's.</summary>
    public int? Seed { get; init; }
    /// <summary>Latency of every load in the slow mode, in seconds of real time.</summary>
    public float SlowLatency { get; init; } = 20f;
    public IReadOnlyDictionary<string, AdNetworkBehaviour> Networks { get; init; } = new Dictionary<string, AdNetworkBehaviour>();

    /// <summary>
    /// Falls back to one shared default behaviour for a name not in Networks. Settings built by
    /// Read hold all three networks, so there the fallback serves only other names; on a plain new
    /// AdSettings() the dictionary is empty and each lookup gets it.
    /// </summary>
    public AdNetworkBehaviour Of(string network) => Networks.TryGetValue(network, out var b) ? b : Default;

    private static readonly AdNetworkBehaviour Default = new();

    /// <summary>The settings with another mode (the command line's).</summary>
    public AdSettings WithMode(SimulatedAdsMode mode) => new() { Mode = mode, Seed = Seed, SlowLatency = SlowLatency, Networks = Networks };

    /// <summary>Reads the settings file; a missing or bad one throws naming the file and the field.</summary>
    public static AdSettings Load(string path)
    {
        string name = Path.GetFileName(path);
        if (!File.Exists(path)) throw new AdSettingsException(name, "(file)", $"missing (looked in {Path.GetDirectoryName(path)})");
        JsonElement root;
        try
        {
            // The parser rejects comments and trailing commas by default; these options let a
            // hand-edited file contain both.
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The element reads from the document's buffers, which the using releases on leaving
            // the try block. Clone detaches it, so Read can still use it afterwards.
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new AdSettingsException(name, "(file)", $"not valid JSON at line {e.LineNumber + 1}: {e.Message}");
        }
        return Read(name, root);
    }

    /// <summary>
    /// Works on an element that is already parsed; the file name serves only to label errors.
    /// </summary>
    public static AdSettings Read(string file, JsonElement root)
    {
        // TryGetProperty throws InvalidOperationException on anything but an object, so this check
        // has to come before the lookups below.
        if (root.ValueKind != JsonValueKind.Object) throw new AdSettingsException(file, "(file)", "the top level must be an object");
        var mode = SimulatedAdsMode.Fill;
        if (root.TryGetProperty("mode", out var m))
        {
            if (m.ValueKind != JsonValueKind.String || !SimulatedAdsModes.TryParse(m.GetString(), out mode))
                throw new AdSettingsException(file, "mode", $"must be one of {SimulatedAdsModes.Names}");
        }
        int? seed = null;
        if (root.TryGetProperty("seed", out var s))
        {
            // TryGetInt32 returns false for a fraction such as 1.5 and for a value outside the int
            // range such as 3000000000. An explicit null is rejected too; only leaving the field
            // out gives no seed.
            if (s.ValueKind != JsonValueKind.Number || !s.TryGetInt32(out int v)) throw new AdSettingsException(file, "seed", "must be a whole number");
            seed = v;
        }
        // The result is assigned below even when the field is absent, which overrides the
        // property's own initialiser. Keep this 20 in step with the one on SlowLatency.
        float slow = root.TryGetProperty("slowLatency", out var sl) ? Seconds(file, "slowLatency", sl) : 20f;
        if (!root.TryGetProperty("networks", out var nets) || nets.ValueKind != JsonValueKind.Object)
            throw new AdSettingsException(file, "networks", $"must be an object with {string.Join(", ", NetworkNames)}");
        var networks = new Dictionary<string, AdNetworkBehaviour>(StringComparer.Ordinal);
        foreach (var p in nets.EnumerateObject())
        {
            // Names match by exact case, so "Pulse" is refused instead of being silently ignored.
            // If a name occurs twice, both entries are checked and the later one is kept.
            if (!NetworkNames.Contains(p.Name)) throw new AdSettingsException(file, "networks." + p.Name, $"unknown network; the networks are {string.Join(", ", NetworkNames)}");
            networks[p.Name] = ReadNetwork(file, "networks." + p.Name, p.Value);
        }
        // Each network must be present, though an empty object is enough: "reel": {} passes and
        // takes the defaults.
        foreach (var n in NetworkNames)
        {
            if (!networks.ContainsKey(n)) throw new AdSettingsException(file, "networks." + n, "missing");
        }
        return new AdSettings { Mode = mode, Seed = seed, SlowLatency = slow, Networks = networks };
    }

    private static AdNetworkBehaviour ReadNetwork(string file, string at, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new AdSettingsException(file, at, "must be an object");
        // Supplies the value for each numeric field the file leaves out.
        var d = new AdNetworkBehaviour();
        float fill = e.TryGetProperty("fillRate", out var f) ? Number(file, at + ".fillRate", f) : d.FillRate;
        if (fill is < 0f or > 1f) throw new AdSettingsException(file, at + ".fillRate", "must be 0 to 1");
        float length = e.TryGetProperty("adLength", out var l) ? Seconds(file, at + ".adLength", l) : d.AdLength;
        // Seconds lets 0 through, so the stricter bound for a length is applied here.
        if (length <= 0f) throw new AdSettingsException(file, at + ".adLength", "must be more than 0 seconds");
        // Read with Number, not Seconds, because a negative value has a meaning: AdShow then
        // offers the close of a rewarded video only at its end. With adLength 30, skipAfter -1
        // gives 30, 5 gives 5, and 40 is capped at 30.
        float skip = e.TryGetProperty("skipAfter", out var sk) ? Number(file, at + ".skipAfter", sk) : d.SkipAfter;
        var script = new List<AdLoadOutcome>();
        if (e.TryGetProperty("script", out var sc))
        {
            if (sc.ValueKind != JsonValueKind.Array) throw new AdSettingsException(file, at + ".script", "must be a list of fill, nofill, error or never");
            // Counts entries only to name the bad one: a wrong third entry under pulse is reported
            // as networks.pulse.script[2].
            int i = 0;
            foreach (var item in sc.EnumerateArray())
            {
                script.Add(item.GetString() switch
                {
                    "fill" => AdLoadOutcome.Fill,
                    "nofill" => AdLoadOutcome.NoFill,
                    "error" => AdLoadOutcome.Error,
                    "never" => AdLoadOutcome.Never,
                    _ => throw new AdSettingsException(file, $"{at}.script[{i}]", "must be fill, nofill, error or never"),
                });
                i++;
            }
        }
        return new AdNetworkBehaviour
        {
            FillRate = fill,
            LoadLatency = e.TryGetProperty("loadLatency", out var lat) ? Seconds(file, at + ".loadLatency", lat) : d.LoadLatency,
            AdLength = length,
            CloseAfter = e.TryGetProperty("closeAfter", out var c) ? Seconds(file, at + ".closeAfter", c) : d.CloseAfter,
            SkipAfter = skip,
            Script = script,
        };
    }

    private static float Number(string file, string field, JsonElement e)
    {
        // A number too large for a float, such as 1e40, can parse to infinity, hence the IsFinite
        // test. Callers can then compare ranges without considering NaN or infinity.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float v) || !float.IsFinite(v)) throw new AdSettingsException(file, field, "must be a number");
        return v;
    }

    private static float Seconds(string file, string field, JsonElement e)
    {
        float v = Number(file, field, e);
        if (v < 0f) throw new AdSettingsException(file, field, "must be 0 seconds or more");
        return v;
    }
}
