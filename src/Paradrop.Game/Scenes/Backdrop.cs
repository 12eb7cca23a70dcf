/*
 * Samples the showroom's height function into a square grid centred on the world origin, then
 * passes it to Props for the terrain, between the sky and a lake sheet of the same width.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Content;
using Paradrop.Game.Scenes;
using Paradrop.Game.Models;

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
        // A row of n samples spans n - 1 cells: 5 samples 2 apart would cover 8.
        float size = (Samples - 1) * Cell;
        var origin = new Vector3(-size / 2f, 0f, -size / 2f);
        var heights = new float[Samples * Samples];
        // Rows run along z, so x 3, z 2 lands at 2 * Samples + 3; heights are asked for by
        // distance from the corner, not by world position.
        for (int z = 0; z < Samples; z++)
            for (int x = 0; x < Samples; x++)
                heights[z * Samples + x] = ShowroomScene.Height(x * Cell, z * Cell);

        Props.SkyAndSun(scene, "#2f6fc4", "#cfe3f2", new Vector3(50f, 30f, 0f));
        Props.Terrain(scene, origin, heights, Samples, Cell, Palettes.Island with { WaterLevel = 0.5f, SnowLevel = 22f });
        // Height 0.5 repeats the palette's WaterLevel; change both together or the terrain's
        // colouring and the lake disagree.
        var water = Props.WaterSurface(scene, "Lake", new Vector3(0f, 0.5f, 0f), size, Color.FromHex("#2a6f9acc"));
        water.Tag = "Water";
        water.Layer = Layers.Water;

        return origin;
    }
}
