using System.Text.Json.Serialization;

namespace Paradrop.Game.Content;

public sealed class PaletteDefinition
{
    public string Sand { get; set; } = "#d8c48e";
    public string Grass { get; set; } = "#5f8f3e";
    public string Rock { get; set; } = "#7c7468";
    public string Snow { get; set; } = "#f2f4f7";
    public float SnowLevel { get; set; } = 40f;
}
