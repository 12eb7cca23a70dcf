using System.Text.Json.Serialization;

namespace Paradrop.Game.Content;

public sealed class SkyDefinition
{
    public string Top { get; set; } = "#2f6fc4";
    public string Horizon { get; set; } = "#cfe3f2";
}
