/*
 * Builds the maps of story 1 and story 2 and checks where things stand in them: surf, props,
 * trees, rocks, huts and the land past the edge. Most tests start a MissionFixture, collect
 * renderers by object name, and compare their world positions with the ground collider, the camps
 * in LevelManager or the cage sites. Distances to camps and cages are taken on the ground plane
 * (x, z), without height. The object names and the clearance constants of the builders are
 * therefore part of what these tests rely on. The last test needs no mission and calls the height
 * functions directly.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Mission;
using Paradrop.Game.Scenes;
using Paradrop.Game.Tests.Mission;
using Paradrop.Game.Models;

namespace Paradrop.Game.Tests.Look;

public class WorldLookTests
{
    // The surf's vertices in world space (x, z) with their foam.
    private static List<(Vector2 At, float Alpha, float Y)> Foam(Surf surf)
    {
        var list = new List<(Vector2, float, float)>();
        foreach (var r in surf.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            // Mesh vertices are local, so they go through the renderer's matrix before they can be
            // compared with map positions. Colours are read by the same index, which needs one
            // colour per vertex.
            var m = r.Transform.LocalToWorld;
            for (int i = 0; i < r.Mesh!.Vertices.Length; i++)
            {
                var p = Vector3.Transform(r.Mesh.Vertices[i], m);
                list.Add((new Vector2(p.X, p.Z), r.Mesh.Colors[i].A, p.Y));
            }
        }
        return list;
    }

    /// <summary>
    /// Finds the strongest foam within a radius by going through the whole list. With no vertex in
    /// reach it gives 0, so missing foam and fully transparent foam count the same.
    /// </summary>
    private static float Densest(List<(Vector2 At, float Alpha, float Y)> foam, Vector2 at, float within)
    {
        float best = 0f;
        foreach (var f in foam)
            if (Vector2.DistanceSquared(f.At, at) <= within * within) best = MathF.Max(best, f.Alpha);
        return best;
    }

    [Fact]
    public void TheSurfLiesOnTheSeaAlongTheWholeShoreAndFadesOutBeforeOpenWater()
    {
        using var m = new MissionFixture(story: 1);
        var map = MissionFixture.Content.MapOf(1);
        var surf = m.Engine.FindFirst<Surf>();
        Assert.NotNull(surf);
        Assert.Equal(map.SeaLevel, surf.SeaLevel);
        var ground = m.Engine.FindFirst<HeightfieldCollider>(includeInactive: true)!;
        // The height is sampled 2.3, 4.6, 6.9 and 9.2 seconds after the start, so the waves are
        // caught at different moments.
        for (int frame = 0; frame < 4; frame++)
        {
            m.RunSeconds(2.3f);
            // Over the still sea, under the wave crests, whenever it is looked at.
            foreach (var f in Foam(surf)) Assert.InRange(f.Y, map.SeaLevel + 0.02f, map.SeaLevel + 0.22f);
        }
        var foam = Foam(surf);
        int shores = 0;
        // Steps of 15 degrees give 24 rays from the map's middle.
        for (int deg = 0; deg < 360; deg += 15)
        {
            var dir = new Vector2(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f));
            // Out from the middle to where the land goes under the sea.
            float r = 0f;
            while (r < map.Size / 2f && ground.GetHeight(dir.X * r, dir.Y * r) >= map.SeaLevel) r += 0.5f;
            // The walk reached the map's edge without meeting the sea, so this ray has no shore to
            // check. The count at the end turns such a skip into a failure.
            if (r >= map.Size / 2f) continue;
            shores++;
            var shore = dir * r;
            // The walk goes in half metres, so the point found lies up to 0.5 m past the true
            // waterline; the 3 m radius covers that and the spacing of the vertices.
            Assert.True(Densest(foam, shore, 3f) > 0.6f, $"no foam at the shore at {shore}");
            Assert.True(Densest(foam, dir * (r + 30f), 4f) < 0.05f, $"foam out in open water past {shore}");
        }
        // All 24 rays must have found a shore; without this, skipped rays would pass unnoticed.
        Assert.Equal(24, shores);
    }

    [Fact]
    public void TheCanyonHasItsSandPropsOnDryGroundAndNoPinesOrSurf()
    {
        using var m = new MissionFixture(story: 2);
        var e = m.Engine;
        // Inactive objects are searched too, so a surf that is merely switched off also fails.
        Assert.Null(e.FindFirst<Surf>(includeInactive: true));
        var renderers = e.FindAll<MeshRenderer>(includeInactive: true);
        Assert.DoesNotContain(renderers, r => r.SharedMaterial?.Name == "Leaves" || r.GameObject.Name is "Tree" or "Crown");
        var field = e.FindFirst<HeightfieldCollider>(includeInactive: true)!;
        var camps = LevelManager.instance!.areas.Select(a => a.Transform.Position).ToArray();
        // The first river's level serves as the water height for the whole map: a prop counts as
        // dry when the ground under its centre is higher.
        float water = MissionFixture.Content.MapOf(2).Rivers[0].Level;
        foreach (string name in new[] { "Sand Drifts", "Dry Grass", "Bones", "Dead Tree", "Tumbleweed", "Cairn" })
        {
            var props = renderers.Where(r => r.GameObject.Name == name).ToList();
            // The minimum also keeps the loop below from passing on an empty list.
            Assert.True(props.Count >= (name == "Sand Drifts" ? 2 : 5), $"{props.Count} {name}");
            // Merged into the batches, so nearly no prop costs a draw of its own (only one alone of its kind in its square); the drifts are a mesh a quarter.
            Assert.True(props.Count(r => r.Enabled) <= (name == "Sand Drifts" ? 4 : Math.Max(2, props.Count / 5)), $"{props.Count(r => r.Enabled)} of {props.Count} {name} drawn on their own");
            // Props merged into a batch have their own renderer disabled but still exist, so the
            // placement of all of them is checked, not just of those drawn alone.
            foreach (var r in props)
            {
                var box = RenderCulling.WorldBounds(r);
                var c = box.Center;
                Assert.True(field.GetHeight(c.X, c.Z) > water, $"{name} in the river at {c}");
                // The builder's clearance is eased by 3 m because the distance runs from the
                // centre of the prop's bounds, which need not be the point it was placed at.
                Assert.All(camps, camp => Assert.True(Vector2.Distance(new(camp.X, camp.Z), new(c.X, c.Z)) > DesertProps.SmallClearance - 3f, $"{name} in a camp at {c}"));
                // Standing on the ground: its foot neither floating nor buried; a drift lies on it all along.
                if (name == "Sand Drifts")
                    foreach (var v in r.Mesh!.Vertices.Select(v => Vector3.Transform(v, r.Transform.LocalToWorld))) Assert.InRange(v.Y - field.GetHeight(v.X, v.Z), -0.1f, 1.4f);
                else Assert.True(box.Min.Y - field.GetHeight(c.X, c.Z) is > -0.9f and < 0.3f, $"{name} at {c}: foot {box.Min.Y}, ground {field.GetHeight(c.X, c.Z)}");
                bool walkInto = name == "Dead Tree";
                // Checked in both directions: a dead tree must have a collider, and the other five
                // kinds must have none.
                Assert.Equal(walkInto, r.GetComponent<Collider>() != null);
            }
        }
        // The small ones are drawn only near the camera.
        var batches = renderers.Where(r => r.Enabled && r.GameObject.Name.StartsWith("Static Batch", StringComparison.Ordinal)).ToList();
        // One batch with a cull distance is enough here; the test does not tie it to a kind of
        // prop.
        Assert.Contains(batches, b => b.CullDistance > 0f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void NoTreeCactusOrRockStandsInACampsHutsFencesOrTower(int story)
    {
        using var m = new MissionFixture(story: story);
        var camps = LevelManager.instance!.areas.Select(a => new Vector2(a.Transform.Position.X, a.Transform.Position.Z)).ToArray();
        var renderers = m.Engine.FindAll<MeshRenderer>(includeInactive: true);
        var trees = renderers.Where(r => r.GameObject.Name is "Tree" or "Cactus").ToList();
        var rocks = renderers.Where(r => r.GameObject.Name == "Rock").ToList();
        // Without these two checks a renamed object would leave the lists empty and the loops
        // would pass with nothing tested.
        Assert.NotEmpty(trees);
        Assert.NotEmpty(rocks);
        // Trees and rocks keep different distances, so each list travels with its own constant
        // from MapBuilder.
        foreach (var (list, clearance) in new[] { (trees, MapBuilder.TreeCampClearance), (rocks, MapBuilder.RockCampClearance) })
            foreach (var r in list)
            {
                // Measured from the object's own position and not its outline, so the constant has
                // to leave room for the crown or the stone's width.
                var at = new Vector2(r.Transform.Position.X, r.Transform.Position.Z);
                Assert.All(camps, c => Assert.True(Vector2.Distance(c, at) >= clearance, $"{r.GameObject.Name} {Vector2.Distance(c, at):0.0} m from a camp"));
            }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void NoTwoHutsOfACampOverlap(int story)
    {
        using var m = new MissionFixture(story: story);
        var camps = LevelManager.instance!.areas.Select(a => new Vector2(a.Transform.Position.X, a.Transform.Position.Z)).ToArray();
        // Each hut's reach: its roof's round rim, the widest part of it.
        var huts = m.Engine.FindAll<MeshRenderer>(includeInactive: true)
            .Where(r => r.GameObject.Name == "Roof" && r.Transform.Parent?.GameObject.Name == "Hut" && r.GetComponentInParent<HeightfieldCollider>() != null)
            .Select(r => (At: new Vector2(r.Transform.Position.X, r.Transform.Position.Z), Reach: MathF.Max(r.Transform.LossyScale.X, r.Transform.LossyScale.Z)))
            .ToList();
        // Catches a filter that finds too little. It compares totals only, so it does not prove
        // that every camp has a hut.
        Assert.True(huts.Count >= camps.Length, $"{huts.Count} huts for {camps.Length} camps");
        // A hut belongs to the camp nearest to it, and the group's key is that camp's index in the
        // array. Huts of different camps are not compared with each other.
        foreach (var group in huts.GroupBy(h => Array.IndexOf(camps, camps.MinBy(c => Vector2.Distance(c, h.At)))))
        {
            var list = group.ToList();
            // Starting j after i takes each pair once and keeps a hut from being compared with
            // itself.
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    // Roofs are treated as circles: centres 7 m apart with reaches of 3 and 3.5
                    // leave a gap of 0.5 m. Below zero they overlap, and exactly touching is
                    // allowed.
                    float gap = Vector2.Distance(list[i].At, list[j].At) - list[i].Reach - list[j].Reach;
                    Assert.True(gap >= 0f, $"two huts of camp {group.Key} overlap by {-gap:0.0} m at {list[i].At} and {list[j].At}");
                }
        }
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 3)]
    public void NoHutCrateFenceOrTowerStandsWhereACagesSiteClearsTheGround(int story, int level)
    {
        // The level is unlocked up to the one played. Story and level are chosen together, because
        // this test is about the cleared ground of hostage sites.
        using var m = new MissionFixture(story: story, level: level, unlocked: level);
        var renderers = m.Engine.FindAll<MeshRenderer>(includeInactive: true);
        // The map's own props, under the ground (not the cage's roof and bars).
        var camp = renderers.Where(r => r.GameObject.Name is "Hut" or "Roof" or "Crate" or "Fence" or "Leg" or "Deck" && r.GetComponentInParent<HeightfieldCollider>() != null).ToList();
        Assert.NotEmpty(camp);
        foreach (var area in LevelManager.instance!.areas)
        {
            // The site is worked out from each area and the fixed offset, not from a cage found in
            // the scene, so areas without a cage are held to the rule as well.
            var cage = area.Transform.Position + HostageSite.CageOffset;
            foreach (var r in camp)
            {
                // The nearest point of the prop's footprint to the cage.
                var box = RenderCulling.WorldBounds(r);
                // Clamping per axis gives that point: for a box from x 2 to 5 and a cage at x 8 it
                // is 5. A cage inside the footprint gives its own position, so the distance is 0
                // and the check fails.
                var near = new Vector2(Math.Clamp(cage.X, box.Min.X, box.Max.X), Math.Clamp(cage.Z, box.Min.Z, box.Max.Z));
                // One metre of slack is allowed, since world bounds are aligned to the axes and
                // reach further than a turned prop does.
                Assert.True(Vector2.Distance(near, new Vector2(cage.X, cage.Z)) >= HostageSite.ClearRadius - 1f, $"{r.GameObject.Name} at {box.Center} in the cage's site at {cage}");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheLandPastTheEdgeMeetsTheMapWithoutAStepAndSinksOrSettlesAway(int story)
    {
        var map = MissionFixture.Content.MapOf(story);
        // Only the water level differs between the stories: the sea for the island, the first
        // river for the canyon. The colours are all white because only heights are compared.
        var palette = new TerrainPalette(story == 1 ? map.SeaLevel : map.Rivers[0].Level, 40f, Color.White, Color.White, Color.White, Color.White);
        float half = map.Size / 2f;
        bool canyon = WorldLook.IsCanyon(map);
        // The map's own height function is handed to FarHeight, so both sides of the seam come
        // from one source.
        float H(float x, float z) => MapBuilder.Height(map, x, z);
        // Walks all four edges in 7 m steps. On the edge itself the far land must give the map's
        // height to three decimals, or a step would show along the border.
        for (float s = -half; s <= half; s += 7f)
        {
            foreach (var (x, z) in new[] { (s, half), (s, -half), (half, s), (-half, s) })
                Assert.Equal(H(x, z), WorldLook.FarHeight(map, palette, H, x, z, canyon), 3);
        }
        // Runs 300 m beyond both corners, but only past the positive z side; the other three sides
        // are not sampled this far out.
        for (float s = -half - 300f; s <= half + 300f; s += 11f)
        {
            // Well past the edge: the island's bed deep under the sea; the canyon's river filled with sand (no dry bed below the water).
            float far = WorldLook.FarHeight(map, palette, H, s, half + WorldLook.RiverRunOut + 5f, canyon);
            // The two maps need opposite results: the canyon's far land must stay above the water
            // level, the island's must lie more than 10 m below the sea.
            if (canyon) Assert.True(far > palette.WaterLevel, $"the canyon's bed at {s} lies at {far}");
            else Assert.True(far < map.SeaLevel - 10f, $"the sea bed at {s} rises to {far}");
        }
    }
}
