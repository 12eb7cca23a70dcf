/*
 * Checks which renderers a camera draws and that splitting or merging meshes loses nothing. Prop
 * puts a coloured mesh into a headless engine and View builds a 60 degree frustum; the culling
 * tests hand a renderer and a view to RenderCulling.IsSeen with the eye and a detail distance,
 * where infinity means no limit. The tile tests build a surface once whole and once in tiles and
 * compare the two as lists of triangles in text form, while the batch test compares a merged mesh
 * with the props it came from, vertex by vertex.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;

namespace Paradrop.Engine.Tests.Rendering;

public class CullingTests
{
    private const float Aspect = 16f / 9f;

    private static MeshRenderer Prop(GameEngine e, Mesh mesh, Vector3 at, Vector3 scale, Color color)
    {
        var go = e.CreateObject("prop");
        go.Transform.Position = at;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material("m", color);
        return r;
    }

    /// <summary>
    /// Builds the camera's axes from the direction alone: for forward +Z, right is +X and up is +Y.
    /// The direction must not be vertical, or its cross product with the Y axis is zero and cannot
    /// be normalised.
    /// </summary>
    private static Frustum View(Vector3 eye, Vector3 forward, float far = 500f)
    {
        var f = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        return Frustum.Perspective(eye, f, Vector3.Cross(f, right), right, 60f, Aspect, 0.1f, far);
    }

    // Camera at the origin looking along +Z, 60 degrees high: the left edge at 20 m is x = -20·tan(30°)·16/9 ≈ -20.5.
    [Theory]
    [InlineData(0f, 0f, 20f, 1f, true)]      // straight ahead
    [InlineData(-21.5f, 0f, 20f, 1.5f, true)] // centre outside the left edge, its side across it
    [InlineData(-24f, 0f, 20f, 1f, false)]   // wholly past the left edge
    [InlineData(0f, 0f, -5f, 1f, false)]     // behind the eye
    [InlineData(0f, 0f, 0.5f, 1f, true)]     // around the eye itself
    [InlineData(0f, 0f, 499f, 2f, true)]     // at the far clip
    [InlineData(0f, 0f, 510f, 2f, false)]    // past it
    [InlineData(0f, 30f, 20f, 1f, false)]    // above the top edge
    public void ACameraKeepsWhatItsVolumeTouchesAndDropsTheRest(float x, float y, float z, float size, bool seen)
    {
        using var host = new HeadlessHost();
        // A box of 1.5 at x = -21.5 reaches x = -20.75 and z = 20.75, where the left edge lies
        // near x = -21.3, so a corner is in view; the box at -24 ends at -23.5 and stays out.
        var r = Prop(host.Engine, MeshFactory.Box(Vector3.One), new Vector3(x, y, z), new Vector3(size), Color.White);
        Assert.Equal(seen, RenderCulling.IsSeen(r, View(Vector3.Zero, Vector3.UnitZ), Vector3.Zero, float.PositiveInfinity));
    }

    // Ground detail is drawn near the camera at every quality, the top one's unlimited detail distance included.
    [Theory]
    [InlineData(30f, float.PositiveInfinity, true)]
    [InlineData(40f, float.PositiveInfinity, false)]
    [InlineData(30f, 140f, true)]
    [InlineData(40f, 140f, false)]
    [InlineData(15f, 70f, true)]
    [InlineData(25f, 70f, false)]
    public void ARendererWithAMaxDistanceIsDrawnOnlyWithinIt(float z, float detailDistance, bool seen)
    {
        using var host = new HeadlessHost();
        var r = Prop(host.Engine, MeshFactory.Box(Vector3.One), new Vector3(0f, 0f, z + 0.5f), Vector3.One, Color.White);
        // With an unlimited detail distance or one of 140 the 34 m stand, so 30 is in and 40 out;
        // a detail distance of 70 must shorten them to something between 15 and 25 m.
        r.MaxDistance = 34f;
        Assert.Equal(seen, RenderCulling.IsSeen(r, View(Vector3.Zero, Vector3.UnitZ), Vector3.Zero, detailDistance));
    }

    [Fact]
    public void AGroundWhoseMiddleIsBehindTheCameraStillShows()
    {
        using var host = new HeadlessHost();
        var heights = new float[33 * 33];
        var palette = new TerrainPalette(0f, 25f, Color.White, Color.White, Color.White, Color.White);
        var terrain = MeshFactory.Terrain(heights, 33, 33, 1000f / 32f, palette);
        var r = Prop(host.Engine, terrain, Vector3.Zero, Vector3.One, Color.White);
        var centre = RenderCulling.WorldBounds(r).Center;
        // Standing at the far corner, looking out of the island and a little down at its edge.
        var eye = new Vector3(centre.X + 480f, 20f, centre.Z + 480f);
        // The eye is 20 m inside the corner on both axes and 20 m up, which puts the corner about
        // 35 degrees below the horizon; the view tilts 12 degrees down and reaches 42, so the
        // ground shows though its centre lies behind.
        Assert.True(RenderCulling.IsSeen(r, View(eye, new Vector3(1f, -0.3f, 1f)), eye, 70f));
        var outside = new Vector3(centre.X + 1500f, 20f, centre.Z);
        Assert.False(RenderCulling.IsSeen(r, View(outside, Vector3.UnitX), outside, 70f));
    }

    private static float[] Bumps(int samplesX, int samplesZ)
    {
        var rng = new Random(5);
        var heights = new float[samplesX * samplesZ];
        for (int i = 0; i < heights.Length; i++) heights[i] = (float)rng.NextDouble() * 30f;
        return heights;
    }

    /// <summary>
    /// Names a triangle by the positions of its corners, since a tile numbers its vertices anew.
    /// The corners keep their index order, so a triangle wound the other way does not match.
    /// </summary>
    private static string Triangle(Mesh m, int i) => $"{m.Vertices[m.Indices[i]]} {m.Vertices[m.Indices[i + 1]]} {m.Vertices[m.Indices[i + 2]]}";

    // Sides that do not divide into whole tiles, and a step that skips samples.
    [Theory]
    [InlineData(70, 45, 1, 32)]
    [InlineData(70, 45, 2, 32)]
    [InlineData(33, 33, 1, 32)]
    [InlineData(12, 9, 1, 4)]
    public void TerrainTilesHoldExactlyTheWholeMeshesTrianglesAndLook(int samplesX, int samplesZ, int step, int tileCells)
    {
        var heights = Bumps(samplesX, samplesZ);
        var palette = new TerrainPalette(8f, 25f, Color.FromHex("#d8c48e"), Color.FromHex("#5f8f3e"), Color.FromHex("#7c7468"), Color.FromHex("#f2f4f7"));
        var whole = MeshFactory.Terrain(heights, samplesX, samplesZ, 2f, palette, step);
        var tiles = MeshFactory.TerrainTiles(heights, samplesX, samplesZ, 2f, palette, step, tileCells);

        var expected = new List<string>();
        var look = new Dictionary<Vector3, (Vector3 Normal, Color Colour)>();
        for (int i = 0; i < whole.Indices.Length; i += 3)
            expected.Add(Triangle(whole, i));
        // The lookup below needs exactly equal positions: a tile vertex that differs by a rounding
        // has no entry and throws.
        for (int v = 0; v < whole.Vertices.Length; v++) look[whole.Vertices[v]] = (whole.Normals[v], whole.Colors[v]);

        var found = new List<string>();
        foreach (var tile in tiles)
        {
            for (int i = 0; i < tile.Indices.Length; i += 3)
                found.Add(Triangle(tile, i));
            // Edge vertices repeated by neighbours look the same on both sides, so no seam or colour step shows.
            for (int v = 0; v < tile.Vertices.Length; v++) Assert.Equal(look[tile.Vertices[v]], (tile.Normals[v], tile.Colors[v]));
        }
        Assert.Equal(expected.Count, found.Count);
        // Sorting drops the order in which tiles list their triangles but keeps repeats, so a
        // doubled triangle fails as much as a missing one.
        Assert.Equal(expected.Order(StringComparer.Ordinal), found.Order(StringComparer.Ordinal));
    }

    // Divisions that do not divide into whole tiles, one tile, and tiles larger than the surface.
    [Theory]
    [InlineData(64, 16)]
    [InlineData(24, 16)]
    [InlineData(4, 16)]
    [InlineData(5, 2)]
    public void WaterTilesHoldExactlyTheWholeSurfacesTrianglesAndStayWater(int divisions, int tileCells)
    {
        var colour = Color.FromHex("#2a6f9acc");
        var whole = MeshFactory.Water(2048f, colour, divisions);
        var tiles = MeshFactory.WaterTiles(2048f, colour, divisions, tileCells);
        // Rounds up the number of tiles along a side, with a tile never larger than the surface:
        // 24 divisions by 16 give 2 and so 4 tiles, 5 by 2 give 3 and so 9, and 4 by 16 give a
        // single one.
        int side = (divisions + Math.Min(tileCells, divisions) - 1) / Math.Min(tileCells, divisions);
        Assert.Equal(side * side, tiles.Length);
        var expected = new List<string>();
        for (int i = 0; i < whole.Indices.Length; i += 3) expected.Add(Triangle(whole, i));
        var found = new List<string>();
        foreach (var tile in tiles)
        {
            Assert.True(tile.IsWater);
            Assert.All(tile.Colors, c => Assert.Equal(colour, c));
            for (int i = 0; i < tile.Indices.Length; i += 3) found.Add(Triangle(tile, i));
        }
        Assert.Equal(expected.Order(StringComparer.Ordinal), found.Order(StringComparer.Ordinal));
    }

    // From inside the island, low and high, every way: a tile with any corner in view is drawn, and some are not.
    [Theory]
    [InlineData(100f, 3f, 100f, 1f, -0.1f, 0f)]
    [InlineData(100f, 3f, 100f, -1f, 0f, -1f)]
    [InlineData(20f, 60f, 180f, 0.3f, -1f, 0.2f)]
    [InlineData(-30f, 10f, -30f, 1f, -0.2f, 1f)]
    public void ATerrainTileInViewIsNeverDropped(float x, float y, float z, float dx, float dy, float dz)
    {
        using var host = new HeadlessHost();
        const int Samples = 129;
        var heights = Bumps(Samples, Samples);
        var palette = new TerrainPalette(0f, 25f, Color.White, Color.White, Color.White, Color.White);
        var ground = host.Engine.CreateObject("ground");
        // With the ground moved, mesh and world coordinates differ, so the object's place must
        // come into each tile's bounds.
        ground.Transform.Position = new Vector3(-10f, 0f, -10f);
        var renderers = new List<MeshRenderer>();
        // 128 cells a side in tiles of 32 give 4 by 4 tiles, each 64 m wide.
        foreach (var tile in MeshFactory.TerrainTiles(heights, Samples, Samples, 2f, palette, 1, 32))
        {
            var r = ground.AddComponent<MeshRenderer>();
            r.Mesh = tile;
            renderers.Add(r);
        }
        var eye = new Vector3(x, y, z);
        var view = View(eye, new Vector3(dx, dy, dz), far: 150f);
        int dropped = 0;
        foreach (var r in renderers)
        {
            bool anyInView = false;
            foreach (var v in r.Mesh!.Vertices)
            {
                var p = v + ground.Transform.Position;
                anyInView |= view.Intersects(new Bounds(p, p));
            }
            bool seen = RenderCulling.IsSeen(r, view, eye, QualityPreset.For(3).DetailDistance);
            // The demand runs one way: a tile may be kept with no vertex in view, as a large
            // triangle or its box can still cross the volume.
            if (anyInView) Assert.True(seen);
            if (!seen) dropped++;
        }
        // At least one tile must go and one must stay, so culling that kept everything would not
        // pass.
        Assert.InRange(dropped, 1, renderers.Count - 1);
    }

    [Fact]
    public void TheWorldBoundsFollowATurnedStretchedProp()
    {
        using var host = new HeadlessHost();
        var r = Prop(host.Engine, MeshFactory.Box(Vector3.One), new Vector3(5f, 0f, 0f), new Vector3(8f, 1f, 0.2f), Color.White);
        r.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        var box = RenderCulling.WorldBounds(r);
        // The quarter turn about Y lays the 8 m length along Z and the 0.2 m depth along X, and
        // the middle stays in place.
        Assert.Equal(0.2f, box.Size.X, 3);
        Assert.Equal(8f, box.Size.Z, 3);
        Assert.Equal(new Vector3(5f, 0f, 0f), box.Center);
    }

    // Small props go with distance below the top preset; large ones and the top preset keep them all.
    [Theory]
    [InlineData(0, 0.5f, 60f, true)]
    [InlineData(0, 0.5f, 80f, false)]
    [InlineData(3, 0.5f, 130f, true)]
    [InlineData(3, 0.5f, 150f, false)]
    [InlineData(5, 0.5f, 400f, true)]
    [InlineData(0, 10f, 400f, true)]
    public void SmallPropsFadeWithDistanceByPreset(int quality, float size, float distance, bool seen)
    {
        using var host = new HeadlessHost();
        var r = Prop(host.Engine, MeshFactory.Box(Vector3.One), new Vector3(0f, 0f, distance), new Vector3(size), Color.White);
        // The boxes stand straight ahead and at most 400 m off, inside the view's 500 m, so it is
        // the detail distance that can drop one. Its reach grows with size: on preset 0 a 0.5 m
        // box goes between 60 and 80 m, while a 10 m one is kept at 400.
        float detail = QualityPreset.For(quality).DetailDistance;
        Assert.Equal(seen, RenderCulling.IsSeen(r, View(Vector3.Zero, Vector3.UnitZ), Vector3.Zero, detail));
    }

    [Fact]
    public void AMergedBatchKeepsEachPropsColourAndPlaceAndLeavesMovingOnesAlone()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var root = e.CreateObject("ground");
        var box = MeshFactory.Box(Vector3.One);
        var colours = new[] { Color.Red, Color.Green, Color.Blue };
        var props = new MeshRenderer[3];
        for (int i = 0; i < 3; i++)
        {
            props[i] = Prop(e, box, new Vector3(i * 10f + 3f, 1f, 5f), new Vector3(2f), colours[i]);
            props[i].Transform.SetParent(root.Transform, true);
        }
        var moving = Prop(e, box, new Vector3(7f, 1f, 7f), Vector3.One, Color.Yellow);
        moving.Transform.SetParent(root.Transform, true);
        // A Rigidbody marks a thing that can move; merged, it would leave its picture behind.
        moving.GameObject.AddComponent<Rigidbody>();
        var far = Prop(e, box, new Vector3(500f, 1f, 5f), Vector3.One, Color.White);
        far.Transform.SetParent(root.Transform, true);

        var batches = StaticBatch.Combine(root, 64f);

        var batch = Assert.Single(batches);
        // The sources are switched off, or they would be drawn a second time with the batch.
        Assert.All(props, p => Assert.False(p.Enabled));
        Assert.True(moving.Enabled);
        Assert.True(far.Enabled); // alone in its cell: nothing to merge with
        var mesh = batch.Mesh!;
        Assert.Equal(box.Vertices.Length * 3, mesh.Vertices.Length);
        Assert.Equal(box.TriangleCount * 3, mesh.TriangleCount);
        for (int i = 0; i < 3; i++)
        {
            for (int k = 0; k < box.Vertices.Length; k++)
            {
                int v = i * box.Vertices.Length + k;
                Assert.Equal(props[i].Transform.TransformPoint(box.Vertices[k]), mesh.Vertices[v]);
                // One batch has one material, so each prop's colour is multiplied into its
                // vertices and the material stays white.
                Assert.Equal(box.Colors[k] * colours[i], mesh.Colors[v]);
            }
        }
        // The vertices are already in world space, so a batch standing elsewhere would shift them.
        Assert.Equal(Vector3.Zero, batch.Transform.Position);
        Assert.Equal(Color.White, batch.DrawMaterial!.DrawColor);
    }
}
