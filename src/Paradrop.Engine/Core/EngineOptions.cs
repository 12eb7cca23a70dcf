using Paradrop.Engine.Platform;

namespace Paradrop.Engine.Core;

/// <summary>How a host sets up an engine.</summary>
public sealed class EngineOptions
{
    /// <summary>The seed of the run's one generator; null picks one and logs it.</summary>
    public int? Seed { get; init; }
    /// <summary>The profile folder; null keeps the profile in memory only.</summary>
    public string? ProfileFolder { get; init; }
    public Log? Log { get; init; }
    public IUrlLauncher? UrlLauncher { get; init; }
    public IAnalyticsSink? Analytics { get; init; }
    /// <summary>Tests set this so a throwing hook fails the test instead of only logging.</summary>
    public bool RethrowHookErrors { get; init; }
}
