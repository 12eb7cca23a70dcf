using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Content;

namespace Paradrop.Game.Scenes;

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
    /// away under the sea, the canyon's plateau settles into a sand plain; the fog takes both.
    /// </summary>
    public static void FarLand(Scene scene, MapDefinition map, TerrainPalette palette, Func<float, float, float> height)
    {
        float half = map.Size / 2f;
        float extent = half + FarCell * FarCells;
        int n = (int)(2f * extent / FarCell);
        // PERF: blocks of FarTileCells × FarTileCells cells, each its own renderer, so what is behind the camera is left out.
        int tilesA = (n + FarTileCells - 1) / FarTileCells;
        var tiles = new MeshBuilder?[tilesA * tilesA];
        bool canyon = IsCanyon(map);
        var plain = Color.Lerp(palette.Sand, palette.Grass, 0.4f);
        float H(float x, float z)
        {
            float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
            float past = MathF.Max(0f, edge - half);
            float under = edge < half ? 1.5f : 0f;
            float h = height(Math.Clamp(x, -half, half), Math.Clamp(z, -half, half));
            if (canyon)
            {
                float settle = Math.Clamp(past / 260f, 0f, 1f);
                return float.Lerp(h, 24f, settle * settle * (3f - 2f * settle)) + MathF.Sin(x * 0.013f) * MathF.Cos(z * 0.011f) * 4f * settle - under;
            }
            // The sea bed slopes away: 0.12 m down per metre past the edge.
            return MathF.Min(h, -10f) - past * 0.12f - under;
        }
        for (int zi = 0; zi < n; zi++)
            for (int xi = 0; xi < n; xi++)
            {
                float x0 = -extent + xi * FarCell, z0 = -extent + zi * FarCell;
                float x1 = x0 + FarCell, z1 = z0 + FarCell;
                // The map's own terrain covers the middle; one ring of cells reaches under its edge (and a
                // little below it), so no crack opens between the two.
                float inner = half - FarCell;
                if (x0 >= -inner - 0.1f && x1 <= inner + 0.1f && z0 >= -inner - 0.1f && z1 <= inner + 0.1f) continue;
                var p0 = new Vector3(x0, H(x0, z0), z0);
                var p1 = new Vector3(x1, H(x1, z0), z0);
                var p2 = new Vector3(x1, H(x1, z1), z1);
                var p3 = new Vector3(x0, H(x0, z1), z1);
                var up = Vector3.Normalize(Vector3.Cross(p3 - p0, p1 - p0));
                if (up.Y < 0f) up = -up;
                float mid = (p0.Y + p1.Y + p2.Y + p3.Y) * 0.25f;
                var c = canyon && mid > palette.WaterLevel + 2f ? Color.Lerp(palette.ColorAt(mid, up.Y), plain, 0.3f) : palette.ColorAt(mid, up.Y);
                int t = zi / FarTileCells * tilesA + xi / FarTileCells;
                (tiles[t] ??= new MeshBuilder()).Face(p0, p1, p2, p3, up, c);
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
