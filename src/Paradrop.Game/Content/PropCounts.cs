
namespace Paradrop.Game.Content;

public sealed class PropCounts
{
    public int Huts { get; init; }
    public int Crates { get; init; }
    public int Fences { get; init; }
    public int Towers { get; init; }
    public int Rocks { get; init; }
    public int Trees { get; init; }
    /// <summary>Fuel barrels at each camp, shown with its details when the glider comes in.</summary>
    public int Barrels { get; init; }
}
