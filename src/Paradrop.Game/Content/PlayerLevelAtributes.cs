

namespace Paradrop.Game.Content;

/// <summary>One level's enemy numbers, in the level manager's list (level n at index n - 1).</summary>
public sealed class PlayerLevelAtributes
{
    public int playerSpawnArea;
    public int numberOfEnemies = 5;
    public int minEnemiesInArea = 1;

    public PlayerLevelAtributes Clone() => (PlayerLevelAtributes)MemberwiseClone();
}
