/*
 * Checks that the scattered ground detail and the land beyond the practice grounds are scenery
 * only, without colliders, and lie where they should. Some tests run GroundDetail.Scatter on the
 * small heightfield from Hills and read the result back through Points. The others load a whole
 * mission or scene and find the objects by name, so "Ground Detail" and "Far Land" must keep their
 * names.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Scenes;
using Paradrop.Game.Tests.Mission;
using Paradrop.Game.Models;

namespace Paradrop.Game.Tests.Look;

public class GroundDetailTests
{
    private static readonly TerrainPalette Palette = new(0f, 40f, Color.FromHex("#d8c89a"), Color.FromHex("#5e9a44"), Color.FromHex("#7c7468"), Color.White);

    // Hills from 1 m under the water line to 9 m over it.
    private static HeightfieldCollider Hills(GameEngine e)
    {
        const int Samples = 33;
        var heights = new float[Samples * Samples];
        // Heights are stored row by row along x. The sine and cosine product stays within -1 and
        // 1, so they range between 4 - 5 = -1 and 4 + 5 = 9.
        for (int z = 0; z < Samples; z++)
            for (int x = 0; x < Samples; x++)
                heights[z * Samples + x] = 4f + 5f * MathF.Sin(x * 0.2f) * MathF.Cos(z * 0.15f);
        var go = e.CreateObject("Ground");
        // 33 samples spaced 2 m apart span 64 m, so this offset centres the field on the origin,
        // from -32 to 32 on both axes.
        go.Transform.Position = new Vector3(-32f, 0f, -32f);
        var field = go.AddComponent<HeightfieldCollider>();
        field.SetHeights(heights, Samples, Samples, 2f);
        return field;
    }

    /// <summary>
    /// Gathers the vertices as the meshes store them, with no transform applied. The position
    /// checks below compare them directly with the field's world coordinates.
    /// </summary>
    private static List<Vector3> Points(GameObject root)
    {
        var all = new List<Vector3>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>()) all.AddRange(r.Mesh!.Vertices);
        return all;
    }

    [Theory]
    [InlineData(7, 7, true)]
    [InlineData(7, 8, false)]
    public void The_same_seed_scatters_the_same_detail(int seedA, int seedB, bool same)
    {
        using var host = new HeadlessHost(seed: 3);
        var field = Hills(host.Engine);
        // Both scatters run in one engine, so the equal case also shows that the first run leaves
        // nothing behind that alters the second.
        var a = Points(GroundDetail.Scatter(host.Engine.Scenes.ActiveScene!, field, Palette, seedA));
        var b = Points(GroundDetail.Scatter(host.Engine.Scenes.ActiveScene!, field, Palette, seedB));
        Assert.NotEmpty(a);
        Assert.Equal(same, a.SequenceEqual(b));
    }

    [Fact]
    public void The_detail_adds_no_collider_draws_nothing_from_the_games_random_and_lies_on_dry_ground()
    {
        using var host = new HeadlessHost(seed: 3);
        var e = host.Engine;
        var field = Hills(e);
        // A single draw from the engine's generator would shift the numbers that all later code
        // gets from the same seed, so the count must not move.
        long draws = e.Random.Draws;
        var root = GroundDetail.Scatter(e.Scenes.ActiveScene!, field, Palette, 11);
        Assert.Equal(draws, e.Random.Draws);
        Assert.Empty(root.GetComponentsInChildren<Collider>(includeInactive: true));
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            Assert.False(r.CastShadows);
            Assert.Equal(GroundDetail.DrawDistance, r.MaxDistance);
        }
        foreach (var p in Points(root))
        {
            // The field ends at 32 m; the extra half metre lets a piece rooted at the edge stick
            // out.
            Assert.InRange(p.X, -32.5f, 32.5f);
            Assert.InRange(p.Z, -32.5f, 32.5f);
            // Clamping keeps the query on the field: a vertex at 32.4 is measured against the
            // ground at 32. It may then lie up to 0.2 m below that ground or 0.6 m above it.
            float ground = field.GetHeight(Math.Clamp(p.X, -32f, 32f), Math.Clamp(p.Z, -32f, 32f));
            Assert.InRange(p.Y - ground, -0.2f, 0.6f);
            Assert.True(ground > Palette.WaterLevel, $"detail under water at {p}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_missions_ground_has_its_detail_and_it_holds_no_collider(int story)
    {
        using var m = new MissionFixture(story: story);
        var root = m.Engine.FindObject("Ground Detail");
        Assert.NotNull(root);
        Assert.NotEmpty(root.GetComponentsInChildren<MeshRenderer>());
        Assert.Empty(root.GetComponentsInChildren<Collider>(includeInactive: true));
    }

    // The grounds once ended in a flat plane over the empty sky.
    [Theory]
    [InlineData(TrainingScene.Name, TrainingScene.Size / 2f)]
    [InlineData(MeleeRangeScene.Name, 40f)]
    [InlineData(WeaponRangeScene.Name, 40f)]
    public void The_grounds_land_runs_on_past_its_edge_without_a_collider(string sceneName, float half)
    {
        using var host = new HeadlessHost(seed: 1, frameTime: 0.02f);
        ParadropGame.Setup(host.Engine, MissionFixture.Content);
        host.Engine.Scenes.LoadScene(sceneName);
        host.Run(2);
        var far = host.Engine.FindObject("Far Land");
        Assert.NotNull(far);
        Assert.Empty(far.GetComponentsInChildren<Collider>(includeInactive: true));
        // Takes the largest distance from the origin along either axis. With a half size of 40,
        // some vertex must lie beyond 540 m.
        float reach = 0f;
        foreach (var r in far.GetComponentsInChildren<MeshRenderer>())
            foreach (var v in r.Mesh!.Vertices) reach = MathF.Max(reach, MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Z)));
        Assert.True(reach > half + 500f, $"the land reaches only {reach} m");
    }
}
