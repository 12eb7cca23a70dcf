using System.Text.Json.Serialization;

namespace Paradrop.Game.Content;

/// <summary>A story's map as authored: terrain recipe, water, helicopter starts and paths, areas and how many props of each kind.</summary>
public sealed class MapDefinition
{
    public string Name { get; set; } = "";
    public float Size { get; set; } = 480f;
    public float Cell { get; set; } = 3f;
    public TerrainRecipe Terrain { get; set; } = new();
    public float SeaLevel { get; set; }
    public List<LakeDefinition> Lakes { get; set; } = [];
    public List<RiverDefinition> Rivers { get; set; } = [];
    public PaletteDefinition Palette { get; set; } = new();
    public SkyDefinition Sky { get; set; } = new();
    public List<HeliStart> HeliStarts { get; set; } = [];
    public List<PathDefinition> Paths { get; set; } = [];
    public List<AreaDefinition> Areas { get; set; } = [];
    public PropCounts Props { get; set; } = new();
    /// <summary>Half the side of the square, about the map's centre, that a glide must stay over; 0 means 20 m inside the map's edge.</summary>
    public float PlayArea { get; set; }
    /// <summary>How far from an area's centre a parachute landing wakes the area's soldiers, in metres.</summary>
    public float AreaRadius { get; set; } = 100f;

    /// <summary>The play area's half side as used.</summary>
    public float PlayHalfSize => PlayArea > 0f ? PlayArea : Size / 2f - 20f;
}

public sealed record LakeDefinition(float X, float Z, float Radius, float Level);
public sealed record RiverDefinition(float Level, float Width);
public sealed record HeliStart(float X, float Y, float Z, float Yaw);
public sealed record AreaDefinition(string Name, float X, float Z);
