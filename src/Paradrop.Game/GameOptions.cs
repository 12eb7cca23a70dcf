using Paradrop.Game.Content;

namespace Paradrop.Game;

/// <summary>How a run of the game starts: its content, its first scene and the helpers switched on.</summary>
public sealed record GameOptions
{
    public required GameContent Content { get; init; }

    /// <summary>The first scene; null for the menu.</summary>
    public string? Scene { get; init; }

    /// <summary>A bot plays: it flies the insertion to a landing, and walks the training ground.</summary>
    public bool Autoplay { get; init; }
}
