

namespace Paradrop.Game.Content;

/// <summary>A story's map as authored: terrain recipe, water, helicopter starts and paths, areas and how many props of each kind.</summary>
public sealed class MapDefinition
{
    public string Name { get; init; } = "";
    public float Size { get; init; } = 480f;
    public float Cell { get; init; } = 3f;
    public TerrainRecipe Terrain { get; init; } = new();
    public float SeaLevel { get; init; }
    public IReadOnlyList<LakeDefinition> Lakes { get; init; } = [];
    public IReadOnlyList<RiverDefinition> Rivers { get; init; } = [];
    public PaletteDefinition Palette { get; init; } = new();
    public SkyDefinition Sky { get; init; } = new();
    public IReadOnlyList<HeliStart> HeliStarts { get; init; } = [];
    public IReadOnlyList<PathDefinition> Paths { get; init; } = [];
    public IReadOnlyList<AreaDefinition> Areas { get; init; } = [];
    public PropCounts Props { get; init; } = new();
    /// <summary>Half the side of the square, about the map's centre, that a glide must stay over; 0 means 20 m inside the map's edge.</summary>
    public float PlayArea { get; init; }
    /// <summary>How far from an area's centre a parachute landing wakes the area's soldiers, in metres.</summary>
    public float AreaRadius { get; init; } = 100f;

    /// <summary>The play area's half side as used.</summary>
    public float PlayHalfSize => PlayArea > 0f ? PlayArea : Size / 2f - 20f;
}

public sealed record LakeDefinition(float X, float Z, float Radius, float Level);
public sealed record RiverDefinition(float Level, float Width);
public sealed record HeliStart(float X, float Y, float Z, float Yaw);
public sealed record AreaDefinition(string Name, float X, float Z);
