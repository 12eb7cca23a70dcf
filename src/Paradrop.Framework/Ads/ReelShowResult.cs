namespace Paradrop.Framework.Ads;

/// <summary>How a show of the reel network ended; reported exactly once per show.</summary>
public enum ReelShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>What goes with a show: who hears its result.</summary>
public sealed class ReelShowOptions
{
    public Action<ReelShowResult>? ResultCallback { get; init; }
}
