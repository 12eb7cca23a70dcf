
namespace Paradrop.Game.Content;

/// <summary>A level of a story as the mission scene sets it up: its time limit, minimap and enemies. Read-only once loaded.</summary>
public sealed class LevelSetup
{
    private readonly PlayerLevelAtributes stored = new();

    public bool useTime { get; init; } = true;
    public float minutes { get; init; }
    public float seconds { get; init; } = 59f;
    public bool useMinimap { get; init; } = true;
    /// <summary>Mines laid round each spawn area.</summary>
    public int mines { get; init; }
    /// <summary>A hostage to free, with its key, at the marked area.</summary>
    public bool hostage { get; init; }

    /// <summary>The level's enemy numbers; each read is a fresh copy, for the level manager to keep and change.</summary>
    public PlayerLevelAtributes attributes
    {
        get => stored.Clone();
        init => stored = value.Clone();
    }
}
