using System.Text.Json.Serialization;

namespace Paradrop.Game.Content;

public sealed class TerrainRecipe
{
    public string Kind { get; set; } = "island";
    public int Seed { get; set; }
    public float Height { get; set; } = 30f;
}
