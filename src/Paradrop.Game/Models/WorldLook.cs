using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Content;

namespace Paradrop.Game.Models;

/// <summary>
/// Each world's light and the land drawn past its edge: the island at midday over a sea bed that
/// sinks out of sight, the canyon in late-afternoon sun with its plateau running on into the haze.
/// </summary>
public static class WorldLook
{
    public const float FarCell = 24f;
    public const int FarCells = 30;
    public const int FarTileCells = 16;

    public static bool IsCanyon(MapDefinition map) => map.Terrain.Kind == "canyon";

    /// <summary>Sun angle and colour, ambient light and fog for the map's world.</summary>
    public static void Light(Scene scene, MapDefinition map, Light sun)
    {
        var s = scene.Engine.Rendering.Settings;
        bool canyon = IsCanyon(map);
        sun.Transform.EulerAngles = canyon ? new Vector3(27f, 235f, 0f) : new Vector3(62f, 30f, 0f);
        sun.Color = Color.FromHex(canyon ? "#ffd39a" : "#fff6e6");
        sun.Intensity = canyon ? 1.2f : 1.1f;
        s.AmbientSky = Color.FromHex(canyon ? "#9aa6c0" : "#93b4d8");
        s.AmbientGround = Color.FromHex(canyon ? "#8a5e3e" : "#5e6a4a");
        s.FogStart = 0.3f;
    }

    /// <summary>The terrain palette with the world's sea bed or rock layers.</summary>
    public static TerrainPalette Dress(MapDefinition map, TerrainPalette palette) => IsCanyon(map)
        ? palette with { Strata = Color.Lerp(palette.Rock, Color.FromHex("#e9c89a"), 0.55f), Deep = Color.FromHex("#3f6a6a"), DeepDepth = 3f }
        : palette with { Deep = Color.FromHex("#1f5a7e") };

    /// <summary>
    /// A coarse ring of land round the map, drawn only (no collider): the island's bed keeps sinking
    /// away under the sea; the canyon runs on past the edge, its river sinking into the sand within a
    /// few tens of metres and its walls settling into a rolling sand plain; the fog takes both.
    /// </summary>
    public static void FarLand(Scene scene, MapDefinition map, TerrainPalette palette, Func<float, float, float> height)
    {
        bool canyon = IsCanyon(map);
        var plain = Color.Lerp(palette.Sand, palette.Grass, 0.4f);
        FarRing(scene, map.Size / 2f, (x, z) => FarHeight(map, palette, height, x, z, canyon),
            (h, up) => canyon && h > palette.WaterLevel + 2f ? Color.Lerp(palette.ColorAt(h, up), plain, 0.3f) : palette.ColorAt(h, up));
    }

    /// <summary>
    /// A coarse ring of land round a square of ground <paramref name="half"/> metres from its middle to its
    /// edge, drawn only (no collider), out to where the fog has taken it; <paramref name="height"/> says
    /// the land's height at a world point, <paramref name="color"/> its colour from the height and the normal's up.
    /// </summary>
    public static void FarRing(Scene scene, float half, Func<float, float, float> height, Func<float, float, Color> color)
    {
        float extent = half + FarCell * FarCells;
        int n = (int)(2f * extent / FarCell);
        // PERF: blocks of FarTileCells × FarTileCells cells, each its own renderer, so what is behind the camera is left out.
        int tilesA = (n + FarTileCells - 1) / FarTileCells;
        var tiles = new MeshBuilder?[tilesA * tilesA];
        // The ground's own terrain covers the middle; one ring of cells reaches under its edge (and a
        // little below it), so no crack opens between the two.
        float inner = half - FarCell;
        bool Drawn(int xi, int zi)
        {
            float x0 = -extent + xi * FarCell, z0 = -extent + zi * FarCell;
            return !(x0 >= -inner - 0.1f && x0 + FarCell <= inner + 0.1f && z0 >= -inner - 0.1f && z0 + FarCell <= inner + 0.1f);
        }
        var index = new int[(n + 1) * (n + 1)];
        Array.Fill(index, -1);
        for (int zi = 0; zi < n; zi++)
            for (int xi = 0; xi < n; xi++)
            {
                if (!Drawn(xi, zi)) continue;
                int t = zi / FarTileCells * tilesA + xi / FarTileCells;
                var b = tiles[t] ??= new MeshBuilder();
                // Smooth shading: each tile shares its corners; a corner on a tile's border is made again, the same, in the next.
                int V(int vx, int vz)
                {
                    int k = vz * (n + 1) + vx;
                    if (index[k] >= 0 && index[k] >> 20 == t) return index[k] & 0xFFFFF;
                    float x = -extent + vx * FarCell, z = -extent + vz * FarCell;
                    float h = height(x, z);
                    float e = FarCell * 0.5f;
                    var up = Vector3.Normalize(new Vector3(height(x - e, z) - height(x + e, z), 2f * e, height(x, z - e) - height(x, z + e)));
                    int v = b.Vertex(new Vector3(x, h, z), up, color(h, up.Y));
                    index[k] = t << 20 | v;
                    return v;
                }
                b.Quad(V(xi, zi), V(xi, zi + 1), V(xi + 1, zi + 1), V(xi + 1, zi));
            }
        var go = scene.Engine.CreateObject("Far Land", scene);
        var material = new Material("Far Land", Color.White);
        foreach (var b in tiles)
        {
            if (b == null) continue;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = b.Build("far land");
            r.SharedMaterial = material;
            r.CastShadows = false;
        }
    }

    /// <summary>How far past the canyon's edge its river runs before the sand has filled its bed.</summary>
    public const float RiverRunOut = 30f;

    /// <summary>The land past the map (and a little under its edge) at a world point.</summary>
    public static float FarHeight(MapDefinition map, TerrainPalette palette, Func<float, float, float> height, float x, float z, bool canyon)
    {
        float half = map.Size / 2f;
        float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        float past = MathF.Max(0f, edge - half);
        float under = edge < half ? 1.5f : 0f;
        if (canyon)
        {
            // The canyon's own shape runs on (its recipe holds everywhere); sand fills the river's bed just past
            // the edge, and farther out walls and plateau settle into a plain of low swells.
            float h = height(x, z);
            float fill = Math.Clamp(past / RiverRunOut, 0f, 1f);
            h += MathF.Max(0f, palette.WaterLevel + 1.2f - h) * fill * fill * (3f - 2f * fill);
            float settle = Math.Clamp((past - 40f) / 320f, 0f, 1f);
            settle = settle * settle * (3f - 2f * settle);
            float swells = 24f + MathF.Sin(x * 0.013f + 0.7f) * MathF.Cos(z * 0.011f) * 5f + MathF.Sin((x + z) * 0.021f) * 2f;
            return float.Lerp(h, swells, settle) - under;
        }
        // The sea bed slopes away: 0.12 m down per metre past the edge.
        float bed = height(Math.Clamp(x, -half, half), Math.Clamp(z, -half, half));
        return MathF.Min(bed, -10f) - past * 0.12f - under;
    }

    // A saguaro in the unit cylinder the tree's collider and scale expect: a column, two arms, ribs.
    public static Mesh Cactus()
    {
        var b = new MeshBuilder();
        var green = Color.FromHex("#5d7d3e");
        var light = Color.FromHex("#7c9a52");
        var id = Quaternion.Identity;
        b.Box(new Vector3(0f, 0f, 0f), new Vector3(0.7f, 1f, 0.7f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.785f), green);
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.8f, 0.96f, 0.5f), id, light);
        b.Box(new Vector3(0.65f, 0.05f, 0f), new Vector3(0.7f, 0.08f, 0.45f), id, green);
        b.Box(new Vector3(0.95f, 0.2f, 0f), new Vector3(0.42f, 0.32f, 0.42f), id, light);
        b.Box(new Vector3(-0.6f, -0.08f, 0f), new Vector3(0.6f, 0.07f, 0.42f), id, green);
        b.Box(new Vector3(-0.85f, 0.04f, 0f), new Vector3(0.4f, 0.26f, 0.4f), id, light);
        b.Box(new Vector3(0f, 0.52f, 0f), new Vector3(0.55f, 0.06f, 0.55f), id, light);
        return b.Build("cactus");
    }

    /// <summary>A dry shrub: a few brown-olive lumps, about a metre across.</summary>
    public static Mesh Shrub()
    {
        var b = new MeshBuilder();
        var dry = Color.FromHex("#8c8450");
        var dead = Color.FromHex("#a08a5c");
        b.Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.8f, 0.4f, 0.7f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f), dry);
        b.Box(new Vector3(0.3f, 0.3f, 0.2f), new Vector3(0.5f, 0.45f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f), dead);
        b.Box(new Vector3(-0.3f, 0.15f, -0.2f), new Vector3(0.5f, 0.3f, 0.45f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f), dry);
        return b.Build("shrub");
    }
}
