using System.Text.Json.Serialization;

namespace Paradrop.Game.Content;

public sealed class PropCounts
{
    public int Huts { get; set; }
    public int Crates { get; set; }
    public int Fences { get; set; }
    public int Towers { get; set; }
    public int Rocks { get; set; }
    public int Trees { get; set; }
    /// <summary>Fuel barrels at each camp, shown with its details when the glider comes in.</summary>
    public int Barrels { get; set; }
}
