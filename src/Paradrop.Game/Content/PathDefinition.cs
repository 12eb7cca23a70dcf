using System.Text.Json.Serialization;

namespace Paradrop.Game.Content;

public sealed class PathDefinition
{
    public List<float[]> Points { get; set; } = [];
    public int JumpAt { get; set; }
    public int ForceAt { get; set; }
}
