using Paradrop.Framework.Ads;
using Paradrop.Game.Content;

namespace Paradrop.Game;

/// <summary>How a run of the game starts: its content, its first scene and the helpers switched on.</summary>
public sealed record GameOptions
{
    public required GameContent Content { get; init; }

    /// <summary>The first scene; null for the splash, which goes on to the menu.</summary>
    public string? Scene { get; init; }

    /// <summary>A bot plays: it flies the insertion to a landing, and walks the training ground.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The graphics quality for this run instead of the stored one.</summary>
    public int? Quality { get; init; }

    /// <summary>How the simulated ad networks answer, instead of the settings file's mode.</summary>
    public SimulatedAdsMode? Ads { get; init; }
}
