using System.Collections.Immutable;

namespace Paradrop.Framework.Ads;

/// <summary>
/// The simulated networks' behaviour: a mode, an optional seed and one <see cref="AdNetworkBehaviour"/>
/// per network ("pulse", "beacon", "reel"). The game reads and checks them from its content.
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
}
