namespace Paradrop.Framework.Ads;

/// <summary>How one simulated network behaves; read-only, checked when the settings are read.</summary>
public sealed class AdNetworkBehaviour
{
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public float FillRate { get; init; } = 1f;
    /// <summary>Seconds of real time before a load answers.</summary>
    public float LoadLatency { get; init; } = 1f;
    /// <summary>Seconds an ad runs before it counts as seen to the end.</summary>
    public float AdLength { get; init; } = 6f;
    /// <summary>Seconds before an interstitial offers its close.</summary>
    public float CloseAfter { get; init; } = 3f;
    /// <summary>Seconds before a rewarded video offers its skip (an early close that earns nothing); below 0, no skip.</summary>
    public float SkipAfter { get; init; } = 3f;
    /// <summary>Outcomes of the first loads in order; the loads after them follow the fill rate.</summary>
    public IReadOnlyList<AdLoadOutcome> Script { get; init; } = [];
}
