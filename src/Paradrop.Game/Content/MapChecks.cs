/*
 * Validates one story's map after MapContent has deserialized it and hands the same instance back.
 * Check walks the definition from top to bottom and stops at the first bad value by throwing a
 * ContentException that carries the field's path, such as storyOne.lakes[2].radius. The small
 * helpers each test one kind of value and build their message through Bad. Order matters: size is
 * checked before the limits derived from it, and objects and lists are checked for null before
 * their members are read.
 */
using static Paradrop.Game.Content.ContentLimits;


namespace Paradrop.Game.Content;

/// <summary>Every field of a map definition against the ranges the map builder can build in bounded time and memory.</summary>
internal static class MapChecks
{
    /// <summary>
    /// Matched by exact, case-sensitive comparison, so "Island" is refused.
    /// </summary>
    private static readonly string[] TerrainKinds = ["island", "canyon"];

    public static MapDefinition Check(MapDefinition? m, string name)
    {
        if (m == null) throw Bad(name, "missing");
        Text(m.Name, name + ".name", NameLength);
        Range(m.Size, name + ".size", MinMapSize, MaxMapSize);
        Range(m.Cell, name + ".cell", MinCell, MaxCell);
        // Size and cell can each be in range and still give too fine a grid together; the
        // defaults, 480 and 3, give 160 cells a side.
        if (m.Size / m.Cell > MaxSamples) throw Bad(name + ".cell", $"is {Show(m.Cell)} m on a {Show(m.Size)} m map: {Show(m.Size / m.Cell)} cells a side, at most {MaxSamples}");
        // Coordinates are centred on the map, so a 480 m map runs from -240 to 240.
        float half = m.Size / 2f;

        var t = Object(m.Terrain, name + ".terrain");
        if (Array.IndexOf(TerrainKinds, t.Kind) < 0) throw Bad(name + ".terrain.kind", $"is \"{t.Kind}\"; the kinds are {string.Join(", ", TerrainKinds)}");
        Range(t.Height, name + ".terrain.height", 0f, MaxTerrainHeight);
        Range(m.SeaLevel, name + ".seaLevel", MinLevel, MaxTerrainHeight);

        var lakes = List(m.Lakes, name + ".lakes", 0, Lakes);
        for (int i = 0; i < lakes.Count; i++)
        {
            string at = $"{name}.lakes[{i}]";
            var l = Object(lakes[i], at);
            // Only the centre must lie on the map; a lake at x 240 with radius 100 passes and
            // reaches beyond the edge.
            Range(l.X, at + ".x", -half, half);
            Range(l.Z, at + ".z", -half, half);
            Range(l.Radius, at + ".radius", 1f, half);
            Range(l.Level, at + ".level", MinLevel, MaxTerrainHeight);
        }
        var rivers = List(m.Rivers, name + ".rivers", 0, Rivers);
        for (int i = 0; i < rivers.Count; i++)
        {
            string at = $"{name}.rivers[{i}]";
            var r = Object(rivers[i], at);
            Range(r.Level, at + ".level", MinLevel, MaxTerrainHeight);
            Range(r.Width, at + ".width", 1f, 100f);
        }

        var palette = Object(m.Palette, name + ".palette");
        Colour(palette.Sand, name + ".palette.sand");
        Colour(palette.Grass, name + ".palette.grass");
        Colour(palette.Rock, name + ".palette.rock");
        Colour(palette.Snow, name + ".palette.snow");
        Range(palette.SnowLevel, name + ".palette.snowLevel", MinLevel, MaxLevel);
        var sky = Object(m.Sky, name + ".sky");
        Colour(sky.Top, name + ".sky.top");
        Colour(sky.Horizon, name + ".sky.horizon");

        var starts = List(m.HeliStarts, name + ".heliStarts", 1, HeliStarts);
        for (int i = 0; i < starts.Count; i++)
        {
            string at = $"{name}.heliStarts[{i}]";
            var s = Object(starts[i], at);
            // Helicopters may start outside the map: x and z reach a full map size from the
            // centre, twice as far as the edge.
            Range(s.X, at + ".x", -m.Size, m.Size);
            Range(s.Y, at + ".y", 0f, MaxLevel);
            Range(s.Z, at + ".z", -m.Size, m.Size);
            Range(s.Yaw, at + ".yaw", -360f, 360f);
        }
        var paths = List(m.Paths, name + ".paths", 1, HeliStarts);
        // Paths pair with start points by index, so two starts with three paths pass, while three
        // starts with two paths fail. Surplus paths are still checked below.
        if (paths.Count < starts.Count) throw Bad(name + ".paths", $"has {paths.Count} paths for {starts.Count} start points; start point i flies path i");
        for (int i = 0; i < paths.Count; i++)
        {
            string at = $"{name}.paths[{i}]";
            var p = Object(paths[i], at);
            var points = List(p.Points, at + ".points", 2, Waypoints);
            for (int k = 0; k < points.Count; k++)
            {
                string pt = $"{at}.points[{k}]";
                var xyz = points[k];
                // The pattern fails on a null point as well as on a wrong count, so the three
                // indexed reads below cannot go out of bounds.
                if (xyz is not { Count: 3 }) throw Bad(pt, "must be three numbers [x, y, z]");
                Range(xyz[0], pt + "[0]", -m.Size, m.Size);
                Range(xyz[1], pt + "[1]", 0f, MaxLevel);
                Range(xyz[2], pt + "[2]", -m.Size, m.Size);
            }
        }

        var areas = List(m.Areas, name + ".areas", 1, Areas);
        for (int i = 0; i < areas.Count; i++)
        {
            string at = $"{name}.areas[{i}]";
            var a = Object(areas[i], at);
            Text(a.Name, at + ".name", NameLength);
            Range(a.X, at + ".x", -half, half);
            Range(a.Z, at + ".z", -half, half);
        }

        // Zero is accepted because PlayHalfSize then falls back to 20 m inside the map's edge.
        Range(m.PlayArea, name + ".playArea", 0f, half);
        Range(m.AreaRadius, name + ".areaRadius", 1f, m.Size);

        var props = Object(m.Props, name + ".props");
        Count(props.Huts, name + ".props.huts", AreaProps);
        Count(props.Crates, name + ".props.crates", AreaProps);
        Count(props.Fences, name + ".props.fences", AreaProps);
        Count(props.Towers, name + ".props.towers", AreaProps);
        Count(props.Barrels, name + ".props.barrels", AreaProps);
        Count(props.Rocks, name + ".props.rocks", ScatteredProps);
        Count(props.Trees, name + ".props.trees", ScatteredProps);
        // Rocks and trees share one budget. Both counts have passed their own checks by now, so a
        // negative one cannot hide an excess in the other.
        if (props.Rocks + props.Trees > ScatteredProps) throw Bad(name + ".props", $"has {props.Rocks + props.Trees} rocks and trees; at most {ScatteredProps} together");
        return m;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw statements and
    /// after the ?? operator.
    /// </summary>
    private static ContentException Bad(string field, string problem) => new(MapContent.File, field, problem);

    private static string Show(float v) => ContentReader.Show(v);

    // A null can still arrive where the serializer does not look: inside a list.
    private static T Object<T>(T? value, string field) where T : class => value ?? throw Bad(field, "is null; it must be an object");

    /// <summary>
    /// Checks only the list and its length; entries may still be null, which callers test one by
    /// one.
    /// </summary>
    private static IReadOnlyList<T> List<T>(IReadOnlyList<T>? list, string field, int atLeast, int atMost)
    {
        if (list == null) throw Bad(field, "is null; it must be a list");
        if (list.Count < atLeast) throw Bad(field, atLeast == 1 ? "is empty" : $"has {list.Count} entries; it needs at least {atLeast}");
        if (list.Count > atMost) throw Bad(field, $"has {list.Count} entries; at most {atMost}");
        return list;
    }

    private static void Range(float v, string field, float min, float max)
    {
        // Written as a negated test so that NaN, for which both comparisons are false, is refused
        // too. Both ends are allowed.
        if (!(v >= min && v <= max)) throw Bad(field, $"is {Show(v)}; it must be from {Show(min)} to {Show(max)}");
    }

    private static void Count(int v, string field, int max)
    {
        if (v < 0 || v > max) throw Bad(field, $"is {v}; it must be from 0 to {max}");
    }

    private static void Text(string? s, string field, int maxLength)
    {
        // Text of spaces alone counts as empty, but the length limit below applies to the
        // untrimmed text.
        if (s == null || s.Trim().Length == 0) throw Bad(field, "is empty");
        if (s.Length > maxLength) throw Bad(field, $"is {s.Length} characters long; at most {maxLength}");
    }

    private static void Colour(string? hex, string field)
    {
        string s = hex ?? "";
        // The length test comes first, so a null or empty colour never reaches s[0]. "#5f8f3e" has
        // 7 characters and passes; the short form "#fff" does not.
        bool ok = s.Length is 7 or 9 && s[0] == '#';
        for (int i = 1; ok && i < s.Length; i++) ok = char.IsAsciiHexDigit(s[i]);
        if (!ok) throw Bad(field, $"is \"{hex}\"; a colour is written #RRGGBB or #RRGGBBAA");
    }
}
