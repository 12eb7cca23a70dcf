namespace Paradrop.Framework.Ads;

/// <summary>What one load request ends in.</summary>
public enum AdLoadOutcome
{
    Fill,
    NoFill,
    Error,
    /// <summary>The answer never comes.</summary>
    Never,
}
