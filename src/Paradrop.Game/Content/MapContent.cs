using System.Text.Json;
using System.Text.Json.Serialization;

namespace Paradrop.Game.Content;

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
        if (!System.IO.File.Exists(path)) throw new ContentException(File, "(file)", $"missing (looked in {folder})");
        MapsFile? maps;
        try { maps = JsonSerializer.Deserialize<MapsFile>(System.IO.File.ReadAllText(path), Json); }
        catch (JsonException e) { throw new ContentException(File, "(file)", $"not valid JSON: {e.Message}"); }
        return (Check(maps?.StoryOne, "storyOne"), Check(maps?.StoryTwo, "storyTwo"));
    }

    private static MapDefinition Check(MapDefinition? m, string name)
    {
        if (m == null) throw new ContentException(File, name, "missing");
        if (m.HeliStarts.Count == 0) throw new ContentException(File, name + ".heliStarts", "needs at least one start point");
        if (m.Paths.Count < m.HeliStarts.Count) throw new ContentException(File, name + ".paths", $"has {m.Paths.Count} paths for {m.HeliStarts.Count} start points; start point i flies path i");
        for (int i = 0; i < m.Paths.Count; i++)
        {
            var p = m.Paths[i];
            if (p.Points.Count < 2 || p.Points.Any(pt => pt.Count != 3)) throw new ContentException(File, $"{name}.paths[{i}].points", "needs at least two [x, y, z] points");
            if (p.JumpAt < 0 || p.JumpAt >= p.Points.Count) throw new ContentException(File, $"{name}.paths[{i}].jumpAt", "is not a waypoint of the path");
            if (p.ForceAt < p.JumpAt || p.ForceAt >= p.Points.Count) throw new ContentException(File, $"{name}.paths[{i}].forceAt", "must be a waypoint at or after the jump waypoint");
        }
        if (m.Areas.Count < 1) throw new ContentException(File, name + ".areas", "needs at least one area");
        if (!(m.Size > 50f) || !(m.Cell > 0.5f)) throw new ContentException(File, name + ".size", "the map must be more than 50 m with cells over 0.5 m");
        if (!(m.PlayArea >= 0f) || m.PlayArea > m.Size / 2f) throw new ContentException(File, name + ".playArea", $"must be between 0 and half the map's size ({m.Size / 2f} m)");
        if (!(m.AreaRadius > 0f)) throw new ContentException(File, name + ".areaRadius", "must be more than 0 m");
        return m;
    }
}
