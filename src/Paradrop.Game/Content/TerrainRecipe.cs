
/*
 * Describes the terrain to build; MapChecks accepts island or canyon.
 */
namespace Paradrop.Game.Content;

public sealed class TerrainRecipe
{
    public string Kind { get; init; } = "island";
    public int Seed { get; init; }
    public float Height { get; init; } = 30f;
}
