using Paradrop.Engine.Rendering;

namespace Paradrop.Game.Content;

/// <summary>The game's terrain palettes that are not read from a map file.</summary>
public static class Palettes
{
    /// <summary>Pale sand, green grass, grey rock, white snow: the menu's, the showroom's and the training ground's island.</summary>
    public static TerrainPalette Island { get; } = new(0f, 60f, Color.FromHex("#d8c48e"), Color.FromHex("#5f8f3e"), Color.FromHex("#7c7468"), Color.FromHex("#f2f4f7"));
}
