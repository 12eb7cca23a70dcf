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

    /// <summary>Which bot plays a mission under <see cref="Autoplay"/>.</summary>
    public AutoplayBot Bot { get; init; } = AutoplayBot.Expert;

    /// <summary>The level a story scene started directly plays (1 for its first), instead of the profile's.</summary>
    public int? Level { get; init; }

    /// <summary>The difficulty (0 easy to 3 impossible), stored in the profile as the level screen stores it.</summary>
    public int? Difficulty { get; init; }

    /// <summary>The helicopter's flight path (0 for the map's first) instead of a random one.</summary>
    public int? FlightPath { get; init; }

    /// <summary>The graphics quality for this run instead of the stored one.</summary>
    public int? Quality { get; init; }

    /// <summary>How the simulated ad networks answer, instead of the settings file's mode.</summary>
    public SimulatedAdsMode? Ads { get; init; }
}

/// <summary>The bots that can play a mission: the expert knows everything, the novice only what the screen shows, the lazy one only jumps.</summary>
public enum AutoplayBot
{
    Expert,
    Novice,
    Lazy,
}
