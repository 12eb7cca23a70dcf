/*
 * Builds a fixed outdoor setting in a given scene: sky and fog colours, a directional sun, a
 * heightfield terrain and a flat sheet of water. Heights come from ShowroomScene and are sampled
 * once into an array that feeds both the collider and the visible mesh.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;

namespace Paradrop.Game.Scenes;

/// <summary>The island valley the showroom and, until the maps arrive, the missions stand on.</summary>
public static class Backdrop
{
    /// <summary>Sun, sky, terrain and lake; returns the terrain's corner (sample 0, 0).</summary>
    public static Vector3 Island(Scene scene)
    {
        var e = scene.Engine;
        const int Samples = ShowroomScene.Samples;
        const float Cell = ShowroomScene.Cell;
        // A row of n samples spans n - 1 cells: 5 samples 2 m apart cover 8 m, so the corner would
        // lie at -4 on X and Z.
        float size = (Samples - 1) * Cell;
        var origin = new Vector3(-size / 2f, 0f, -size / 2f);
        var heights = new float[Samples * Samples];
        // Row by row along X, in distances from the corner rather than world positions. With 5
        // samples a row, x 2 and z 1 land at index 7.
        for (int z = 0; z < Samples; z++)
            for (int x = 0; x < Samples; x++)
                heights[z * Samples + x] = ShowroomScene.Height(x * Cell, z * Cell);

        var settings = e.Rendering.Settings;
        settings.SkyTop = Color.FromHex("#2f6fc4");
        settings.SkyHorizon = Color.FromHex("#cfe3f2");
        settings.FogColor = Color.FromHex("#cfe3f2");

        var sun = e.CreateObject("Sun", scene);
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = Color.FromHex("#fff3dc");
        sunLight.Intensity = 1.1f;

        var terrain = e.CreateObject("Terrain", scene);
        terrain.Tag = "Environment";
        terrain.Transform.Position = origin;
        terrain.AddComponent<HeightfieldCollider>().SetHeights(heights, Samples, Samples, Cell);
        var terrainRenderer = terrain.AddComponent<MeshRenderer>();
        // The quality step goes to the mesh alone; the collider above takes the full grid.
        // WaterLevel matches the lake's height of 0.5 below, so change the two together.
        terrainRenderer.Mesh = MeshFactory.Terrain(heights, Samples, Samples, Cell, TerrainPalette.Island with { WaterLevel = 0.5f, SnowLevel = 22f }, e.Rendering.Quality.TerrainStep);
        terrainRenderer.SharedMaterial = new Material("Terrain", Color.White);

        var water = e.CreateObject("Lake", scene);
        water.Tag = "Water";
        water.Layer = Layers.Water;
        water.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var waterRenderer = water.AddComponent<MeshRenderer>();
        waterRenderer.Mesh = MeshFactory.Water(size, Color.FromHex("#2a6f9acc"));
        waterRenderer.SharedMaterial = new Material("Water", Color.White, BlendMode.Transparent);
        waterRenderer.CastShadows = false;

        return origin;
    }
}
