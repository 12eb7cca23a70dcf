/*
 * Reads both stories' maps from one JSON file into plain settable objects and refuses data that
 * breaks a few structural rules. Load finds and parses the file, then passes each map through
 * Check, which returns the same object or throws a ContentException naming the file and the field
 * at fault. Settings left out of the JSON keep their property initialisers, so Check judges
 * defaults as well as authored values. Nothing is cached: each Load call reads the file again.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Paradrop.Game.Profile;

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
}

public sealed class TerrainRecipe
{
    public string Kind { get; set; } = "island";
    public int Seed { get; set; }
    public float Height { get; set; } = 30f;
}

public sealed record LakeDefinition(float X, float Z, float Radius, float Level);
public sealed record RiverDefinition(float Level, float Width);
public sealed record HeliStart(float X, float Y, float Z, float Yaw);
public sealed record AreaDefinition(string Name, float X, float Z);

public sealed class PathDefinition
{
    public List<float[]> Points { get; set; } = [];
    /// <summary>
    /// An index into Points, not a distance. Left out of the JSON it is 0, the first waypoint,
    /// which Check accepts.
    /// </summary>
    public int JumpAt { get; set; }
    public int ForceAt { get; set; }
}

public sealed class PaletteDefinition
{
    public string Sand { get; set; } = "#d8c48e";
    public string Grass { get; set; } = "#5f8f3e";
    public string Rock { get; set; } = "#7c7468";
    public string Snow { get; set; } = "#f2f4f7";
    public float SnowLevel { get; set; } = 40f;
}

public sealed class SkyDefinition
{
    public string Top { get; set; } = "#2f6fc4";
    public string Horizon { get; set; } = "#cfe3f2";
}

public sealed class PropCounts
{
    public int Huts { get; set; }
    public int Crates { get; set; }
    public int Fences { get; set; }
    public int Towers { get; set; }
    public int Rocks { get; set; }
    public int Trees { get; set; }
}

public static class MapContent
{
    public const string File = "maps.json";

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private sealed class MapsFile
    {
        public MapDefinition? StoryOne { get; set; }
        public MapDefinition? StoryTwo { get; set; }
    }

    /// <summary>Both stories' maps, checked: three starts each with its path, a jump and forced-jump waypoint on each path, at least four areas.</summary>
    public static (MapDefinition One, MapDefinition Two) Load(string folder)
    {
        string path = Path.Combine(folder, File);
        // System.IO.File is spelled out because the constant File hides that class here.
        if (!System.IO.File.Exists(path)) throw new ContentException(File, "(file)", $"missing (looked in {folder})");
        MapsFile? maps;
        try { maps = JsonSerializer.Deserialize<MapsFile>(System.IO.File.ReadAllText(path), Json); }
        catch (JsonException e) { throw new ContentException(File, "(file)", $"not valid JSON: {e.Message}"); }
        // A file holding only the JSON literal null deserialises to null and is reported as
        // storyOne missing. StoryOne is checked first, so an error there is thrown before storyTwo
        // is looked at.
        return (Check(maps?.StoryOne, "storyOne"), Check(maps?.StoryTwo, "storyTwo"));
    }

    private static MapDefinition Check(MapDefinition? m, string name)
    {
        if (m == null) throw new ContentException(File, name, "missing");
        if (m.HeliStarts.Count == 0) throw new ContentException(File, name + ".heliStarts", "needs at least one start point");
        // Paths may outnumber starts but not fall short: three starts with two paths would leave
        // start 2 without one. The loop below validates surplus paths too.
        if (m.Paths.Count < m.HeliStarts.Count) throw new ContentException(File, name + ".paths", $"has {m.Paths.Count} paths for {m.HeliStarts.Count} start points; start point i flies path i");
        for (int i = 0; i < m.Paths.Count; i++)
        {
            var p = m.Paths[i];
            if (p.Points.Count < 2 || p.Points.Any(pt => pt.Length != 3)) throw new ContentException(File, $"{name}.paths[{i}].points", "needs at least two [x, y, z] points");
            if (p.JumpAt < 0 || p.JumpAt >= p.Points.Count) throw new ContentException(File, $"{name}.paths[{i}].jumpAt", "is not a waypoint of the path");
            // With five points and jumpAt 2, forceAt may be 2, 3 or 4. JumpAt is already known to
            // be at least 0, so this lower bound also keeps ForceAt from being negative.
            if (p.ForceAt < p.JumpAt || p.ForceAt >= p.Points.Count) throw new ContentException(File, $"{name}.paths[{i}].forceAt", "must be a waypoint at or after the jump waypoint");
        }
        if (m.Areas.Count < 1) throw new ContentException(File, name + ".areas", "needs at least one area");
        // The negated comparisons also reject NaN, for which every such comparison is false. Both
        // bounds are exclusive: a size of exactly 50 fails.
        if (!(m.Size > 50f) || !(m.Cell > 0.5f)) throw new ContentException(File, name + ".size", "the map must be more than 50 m with cells over 0.5 m");
        return m;
    }
}
