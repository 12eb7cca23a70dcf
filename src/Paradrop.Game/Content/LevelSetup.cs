
namespace Paradrop.Game.Content;

/// <summary>A level of a story as the mission scene sets it up: its time limit, minimap and enemies.</summary>
public sealed class LevelSetup
{
    public bool useTime = true;
    public float minutes;
    public float seconds = 59f;
    public bool useMinimap = true;
    /// <summary>Mines laid round each spawn area.</summary>
    public int mines;
    /// <summary>A hostage to free, with its key, at the marked area.</summary>
    public bool hostage;
    public PlayerLevelAtributes attributes = new();
}
