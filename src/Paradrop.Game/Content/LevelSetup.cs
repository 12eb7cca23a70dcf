
namespace Paradrop.Game.Content;

/// <summary>A level of a story as the mission scene sets it up: its time limit, minimap and enemies.</summary>
public sealed class LevelSetup
{
    public bool useTime = true;
    public float minutes;
    public float seconds = 59f;
    public bool useMinimap = true;
    public PlayerLevelAtributes attributes = new();
}
