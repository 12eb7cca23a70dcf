namespace Paradrop.Framework.Ads;

/// <summary>What one simulated network did in this run, for tests and the log.</summary>
public sealed class AdCounters
{
    public int Loads { get; internal set; }
    public int Fills { get; internal set; }
    public int Failures { get; internal set; }
    /// <summary>Loads that will never answer (no network).</summary>
    public int Unanswered { get; internal set; }
    public int Shows { get; internal set; }
    /// <summary>Show calls that found the screen taken by another ad.</summary>
    public int ShowsRefused { get; internal set; }
    public int CompletedViews { get; internal set; }
    /// <summary>Rewarded videos seen to the end: each one is owed exactly one reward.</summary>
    public int CompletedRewardedViews { get; internal set; }
    public int EarlyCloses { get; internal set; }
    public int Clicks { get; internal set; }
    /// <summary>Ad objects created and not yet disposed.</summary>
    public int LiveObjects { get; internal set; }
    public int Created { get; internal set; }
    /// <summary>The last request this network was sent, when it takes requests.</summary>
    public AdRequestRecord? LastRequest { get; internal set; }
    public string LastUnitId { get; internal set; } = "";
}
