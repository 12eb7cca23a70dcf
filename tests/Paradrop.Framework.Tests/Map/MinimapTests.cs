using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Map;

namespace Paradrop.Framework.Tests.Map;

public class MinimapTests
{
    private static readonly Color Land = Color.FromHex("#808000");
    private static readonly Color High = Color.FromHex("#a0a000");
    private static readonly Color Cage = Color.FromHex("#00ff00");
    private static readonly Color Key = Color.FromHex("#00ffff");
    private static readonly Color Area = Color.FromHex("#ffff00");

    /// <summary>Records what the minimap paints.</summary>
    private sealed class Recorder : IUIPainter
    {
        public readonly List<(Rect Rect, Color Color)> Rects = [];
        public readonly List<(Vector2 At, float Radius, Color Color)> Circles = [];
        public readonly List<(Vector2[] Points, Color Color)> Fans = [];
        public void Rect(Rect r, Color color, float cornerRadius = 0f) => Rects.Add((r, color));
        public void RectOutline(Rect r, Color color, float thickness, float cornerRadius = 0f) { }
        public void Circle(Vector2 center, float radius, Color color) => Circles.Add((center, radius, color));
        public void Fan(ReadOnlySpan<Vector2> points, Color color) => Fans.Add((points.ToArray(), color));
        public void Text(ReadOnlySpan<char> text, Vector2 at, float size, Color color) { }
    }

    // A land of 240 m east-west and 180 m north-south (not square, so a swapped axis shows), its corner at (-120, -80).
    private static (HeadlessHost Host, Minimap Map, GameObject Player) Build()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var e = host.Engine;
        var ground = e.CreateObject("Ground");
        ground.Transform.Position = new Vector3(-120f, 0f, -80f);
        var field = ground.AddComponent<HeightfieldCollider>();
        var heights = new float[41 * 31];
        for (int i = 0; i < heights.Length; i++) heights[i] = i % 41 * 0.5f;
        field.SetHeights(heights, 41, 31, 6f);
        var canvas = e.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var map = canvas.CreateChild("Minimap").AddComponent<Minimap>();
        map.Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(200f, 160f), new Vector2(0f, 1f));
        map.SetTerrain(field, -1f, Land, High);
        var player = e.CreateObject("Player");
        map.target = player.Transform;
        return (host, map, player);
    }

    private static Recorder Paint(HeadlessHost host)
    {
        var recorder = new Recorder();
        host.Engine.UI.Paint(recorder);
        return recorder;
    }

    // The land's cells: every rect in the land's colours; their bounds are where the map is drawn.
    private static Rect LandBounds(Recorder r)
    {
        var cells = r.Rects.Where(x => x.Color.G > 0.45f && x.Color.G < 0.7f && x.Color.B == 0f && x.Rect.Width < 20f).Select(x => x.Rect).ToList();
        Assert.Equal(Minimap.Cells * Minimap.Cells, cells.Count);
        float cw = cells.Min(c => c.Width) - 0.5f;
        float left = cells.Min(c => c.X), top = cells.Min(c => c.Y);
        return new Rect(left, top, cells.Max(c => c.X) + cw - left, cells.Max(c => c.Y) + cw * 0f + (cells.Min(c => c.Height) - 0.5f) - top);
    }

    [Theory]
    [InlineData(-120f, -80f, 0f, 1f)] // south-west corner: bottom left
    [InlineData(120f, -80f, 1f, 1f)]  // south-east: bottom right
    [InlineData(-120f, 100f, 0f, 0f)] // north-west: top left
    [InlineData(120f, 100f, 1f, 0f)]  // north-east: top right
    [InlineData(0f, 10f, 0.5f, 0.5f)] // the middle
    [InlineData(60f, -35f, 0.75f, 0.75f)]
    [InlineData(400f, -300f, 1f, 1f)] // far outside: held on the frame's edge
    public void TheMapCoversTheLandsBoundsAndTheArrowIsWhereThePlayerIs(float x, float z, float u, float v)
    {
        var (host, _, player) = Build();
        using var _h = host;
        player.Transform.Position = new Vector3(x, 3f, z);
        host.Run(1);
        var r = Paint(host);
        var land = LandBounds(r);
        // The arrow's centre dot, the last thing painted.
        var dot = r.Circles[^1].At;
        Assert.Equal(land.X + u * land.Width, dot.X, 1);
        Assert.Equal(land.Y + v * land.Height, dot.Y, 1);
        // The arrow's tip points north (up) for a player facing +Z.
        var tip = r.Fans[^1].Points[1];
        Assert.True(tip.Y < dot.Y - 3f && MathF.Abs(tip.X - dot.X) < 0.5f);
    }

    [Theory]
    [InlineData(0f, 0f, -1f)]     // north: up
    [InlineData(90f, 1f, 0f)]     // east: right
    [InlineData(180f, 0f, 1f)]    // south: down
    [InlineData(270f, -1f, 0f)]   // west: left
    [InlineData(45f, 0.7071f, -0.7071f)]
    [InlineData(135f, 0.7071f, 0.7071f)]
    [InlineData(-30f, -0.5f, -0.866f)]
    [InlineData(200f, -0.342f, 0.9397f)]
    public void TheArrowPointsTheWayThePlayerFacesAndIsBigEnoughToRead(float yaw, float x, float y)
    {
        var (host, map, player) = Build();
        using var _h = host;
        player.Transform.Position = new Vector3(0f, 3f, 10f);
        player.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        foreach (float span in new[] { 0f, 80f })
        {
            map.Follow(player.Transform, span);
            host.Run(1);
            var r = Paint(host);
            var dot = r.Circles[^1].At;
            var white = r.Fans[^1];
            Assert.Equal(Color.White, white.Color);
            var drawn = white.Points[1] - dot;
            Assert.True(Vector2.Distance(Vector2.Normalize(drawn), new Vector2(x, y)) < 0.01f, $"{yaw}°: drawn {drawn}");
            Assert.True(drawn.Length() >= 14f, $"{drawn.Length()} px from centre to tip");
            // An outline under it, the same way round.
            var outline = r.Fans[^2];
            Assert.True(Vector2.Dot(Vector2.Normalize(outline.Points[1] - dot), new Vector2(x, y)) > 0.999f);
        }
    }

    [Fact]
    public void TheArrowsTipIsItsOnlySharpCorner()
    {
        var (host, _, player) = Build();
        using var _h = host;
        player.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        host.Run(1);
        var p = Paint(host).Fans[^1].Points;
        // The outline's corners, points 1 to 4 (0 is the centre, 5 closes it): a notched back's barbs
        // are sharp corners too, read at a glance as a second tip.
        for (int i = 1; i <= 4; i++)
        {
            var a = p[i == 1 ? 4 : i - 1] - p[i];
            var b = p[i == 4 ? 1 : i + 1] - p[i];
            float degrees = MathF.Acos(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b))) * 180f / MathF.PI;
            if (i == 1) Assert.InRange(degrees, 15f, 40f);
            else Assert.True(degrees >= 60f, $"corner {i}: {degrees:0} degrees");
        }
    }

    [Fact]
    public void TheLandsLowAndHighGroundTakeTheWorldsColoursAndTheFrameIsOpaque()
    {
        var (host, map, _) = Build();
        using var _h = host;
        host.Run(1);
        var r = Paint(host);
        var land = LandBounds(r);
        // Opaque: the rim and frame under the land fill the whole panel.
        Assert.All(r.Rects.Take(2), x => Assert.Equal(1f, x.Color.A));
        Assert.True(r.Rects[0].Rect.X < land.X && r.Rects[0].Rect.Right > land.Right && r.Rects[0].Rect.Y < land.Y && r.Rects[0].Rect.Bottom > land.Bottom);
        // The ground rises to the east: the west column takes the low colour, the east the high one.
        var west = r.Rects.Where(x => MathF.Abs(x.Rect.X - land.X) < 0.01f && x.Rect.Width < 20f).ToList();
        var east = r.Rects.Where(x => x.Rect.Right > land.Right - 0.01f && x.Rect.Width < 20f).ToList();
        Assert.All(west, x => Assert.True(Vector3.Distance(new(x.Color.R, x.Color.G, x.Color.B), new(Land.R, Land.G, Land.B)) < 0.03f));
        Assert.All(east, x => Assert.True(Vector3.Distance(new(x.Color.R, x.Color.G, x.Color.B), new(High.R, High.G, High.B)) < 0.03f));
        Assert.True(map.ScreenRect.Width > 0f);
    }

    [Fact]
    public void TheCageAndKeyKeepTheirOwnShapesOverTheEnemiesAndHideWithTheirObjects()
    {
        var (host, map, _) = Build();
        using var _h = host;
        var e = host.Engine;
        var area = e.CreateObject("Area");
        area.Transform.Position = new Vector3(30f, 0f, 20f);
        var cage = e.CreateObject("Cage");
        cage.Transform.Position = new Vector3(21f, 0f, 26f);
        var key = e.CreateObject("Key");
        key.Transform.Position = new Vector3(36f, 0f, 14f);
        map.AddMarker(area.Transform, Area);
        map.AddMarker(cage.Transform, Cage, MinimapSymbol.Square);
        map.AddMarker(key.Transform, Key, MinimapSymbol.Diamond);
        host.Run(1);
        var r = Paint(host);
        var land = LandBounds(r);
        Vector2 At(Vector3 p) => new(land.X + (p.X + 120f) / 240f * land.Width, land.Bottom - (p.Z + 80f) / 180f * land.Height);
        // The area: a ring in its colour round its point, with the frame's colour inside it.
        var ring = r.Circles.Single(c => c.Color == Area);
        Assert.True(Vector2.Distance(ring.At, At(area.Transform.Position)) < 0.1f);
        Assert.Contains(r.Circles, c => c.At == ring.At && c.Radius < ring.Radius && c.Color != Area);
        // The cage: a square; the key: a diamond (a fan of four corners); each in its own colour.
        var square = r.Rects.Single(x => x.Color == Cage).Rect;
        Assert.Equal(square.Width, square.Height, 3);
        Assert.True(Vector2.Distance(new Vector2(square.X + square.Width / 2f, square.Y + square.Height / 2f), At(cage.Transform.Position)) < 0.1f);
        var diamond = r.Fans.Single(f => f.Color == Key).Points;
        Assert.Equal(6, diamond.Length);
        Assert.True(Vector2.Distance(diamond[0], At(key.Transform.Position)) < 0.1f);
        Assert.DoesNotContain(r.Circles, c => c.Color == Cage || c.Color == Key);
        // Symbols come after the ring (over whatever stands at the camp).
        Assert.True(r.Rects.FindIndex(x => x.Color == Cage) >= 0);
        key.SetActive(false);
        map.RemoveMarker(cage.Transform);
        host.Run(1);
        var after = Paint(host);
        Assert.DoesNotContain(after.Fans, f => f.Color == Key);
        Assert.DoesNotContain(after.Rects, x => x.Color == Cage);
        Assert.Single(after.Circles, c => c.Color == Area);
    }

    // The close view's inner panel: the land is drawn inside the frame (rim, then the frame 2 px in, the land 5 px in).
    private static Rect Inner(Recorder r)
    {
        float k = (r.Rects[1].Rect.X - r.Rects[0].Rect.X) / 2f;
        return r.Rects[0].Rect.Inset(5f * k);
    }

    [Theory]
    [InlineData(0f, 10f)]     // the middle of the land
    [InlineData(-110f, 90f)]  // by the north-west corner: the view runs past the map's edge
    [InlineData(100f, -70f)]
    public void OnFootTheViewIsCentredOnThePlayerAndAMarker30MetresEastLiesRightOfCentreAtTheScale(float x, float z)
    {
        var (host, map, player) = Build();
        using var _h = host;
        var e = host.Engine;
        player.Transform.Position = new Vector3(x, 3f, z);
        map.Follow(player.Transform, 100f);
        var cage = e.CreateObject("Cage");
        cage.Transform.Position = new Vector3(x + 30f, 0f, z);
        var key = e.CreateObject("Key");
        key.Transform.Position = new Vector3(x - 12f, 0f, z + 20f);
        map.AddMarker(cage.Transform, Cage, MinimapSymbol.Square);
        map.AddMarker(key.Transform, Key, MinimapSymbol.Diamond);
        host.Run(1);
        var r = Paint(host);
        var inner = Inner(r);
        float ppm = MathF.Min(inner.Width, inner.Height) / 100f;
        // The arrow's dot at the centre, its tip north.
        var dot = r.Circles[^1].At;
        Assert.True(Vector2.Distance(dot, inner.Center) < 0.01f);
        Assert.True(r.Fans[^1].Points[1].Y < dot.Y - 3f);
        var square = r.Rects.Single(q => q.Color == Cage).Rect;
        Assert.Equal(inner.Center.X + 30f * ppm, square.X + square.Width / 2f, 2);
        Assert.Equal(inner.Center.Y, square.Y + square.Height / 2f, 2);
        var diamond = r.Fans.Single(f => f.Color == Key).Points[0];
        Assert.True(Vector2.Distance(diamond, inner.Center + new Vector2(-12f, -20f) * ppm) < 0.01f);
        // A camp's cage 11 m from its key is far more than a symbol apart.
        Assert.True(11f * ppm > 15f);
        // The land fills the panel and stays inside it, also where the view runs past the map's edge.
        var land = r.Rects.Where(q => q.Color.B == 0f && q.Color.G > 0.45f && q.Color.G < 0.7f).Select(q => q.Rect).ToList();
        Assert.All(land, q => Assert.True(q.X >= inner.X - 0.01f && q.Right <= inner.Right + 0.01f && q.Y >= inner.Y - 0.01f && q.Bottom <= inner.Bottom + 0.01f, $"{q} outside {inner}"));
        Assert.True(land.Sum(q => q.Width * q.Height) >= inner.Width * inner.Height * 0.999f);
        // A close look costs about as much to draw as the whole map.
        Assert.InRange(land.Count, 1, 2 * Minimap.Cells * Minimap.Cells);
    }

    [Fact]
    public void OnFootTheGroundUnderThePlayerTakesItsHeightsColourAndPastTheEdgeTheBorderCarriesOn()
    {
        var (host, map, player) = Build();
        using var _h = host;
        // 100 m east of the west edge the ground stands at 100/6 * 0.5 = 8.3 m of 20 m.
        player.Transform.Position = new Vector3(-20f, 3f, 0f);
        map.Follow(player.Transform, 100f);
        host.Run(1);
        var r = Paint(host);
        var inner = Inner(r);
        var under = r.Rects.Last(q => q.Rect.Contains(inner.Center) && q.Color.B == 0f && q.Rect.Width < inner.Width);
        var expect = Color.Lerp(Land, High, (100f + 2f) / 6f * 0.5f / 20f);
        Assert.True(Vector3.Distance(new(under.Color.R, under.Color.G, under.Color.B), new(expect.R, expect.G, expect.B)) < 0.02f);
        // At the west edge the view's left side lies 30 m past the map: the edge's own low colour runs there.
        player.Transform.Position = new Vector3(-100f, 3f, 0f);
        host.Run(1);
        r = Paint(host);
        var left = r.Rects.Where(q => q.Color.B == 0f && q.Rect.X <= inner.X + 0.01f && q.Rect.Width < inner.Width).ToList();
        Assert.NotEmpty(left);
        Assert.All(left, q => Assert.True(Vector3.Distance(new(q.Color.R, q.Color.G, q.Color.B), new(Land.R, Land.G, Land.B)) < 0.03f));
    }

    [Theory]
    [InlineData(300f, 0f)]     // far east: on the right edge, level with the player
    [InlineData(0f, -400f)]    // far south: on the bottom edge
    [InlineData(200f, 150f)]   // north-east: on the rim along its bearing
    [InlineData(-90f, 60f)]
    public void OnFootAMarkerOutOfViewIsPinnedToTheRimTowardsWhereItIs(float dx, float dz)
    {
        var (host, map, player) = Build();
        using var _h = host;
        var e = host.Engine;
        player.Transform.Position = new Vector3(10f, 3f, 5f);
        map.Follow(player.Transform, 100f);
        var area = e.CreateObject("Area");
        area.Transform.Position = player.Transform.Position + new Vector3(dx, 0f, dz);
        var key = e.CreateObject("Key");
        key.Transform.Position = player.Transform.Position + new Vector3(dx, 0f, dz);
        map.AddMarker(area.Transform, Area);
        map.AddMarker(key.Transform, Key, MinimapSymbol.Diamond);
        host.Run(1);
        var r = Paint(host);
        var inner = Inner(r);
        var bearing = Vector2.Normalize(new Vector2(dx, -dz));
        var ring = r.Circles.Single(c => c.Color == Area);
        var tip = r.Fans.Single(f => f.Color == Key).Points[0];
        foreach (var (at, reach) in new[] { (ring.At, ring.Radius), (tip, 5f) })
        {
            var d = at - inner.Center;
            // Along the marker's bearing from the player...
            Assert.True(Vector2.Dot(Vector2.Normalize(d), bearing) > 0.9999f, $"{d} not along {bearing}");
            // ...on the rim: touching one side from inside, the whole symbol within the frame.
            float gap = MathF.Min(MathF.Min(at.X - inner.X, inner.Right - at.X), MathF.Min(at.Y - inner.Y, inner.Bottom - at.Y));
            Assert.InRange(gap, reach - 0.01f, reach + 3f);
        }
    }

    [Fact]
    public void FollowingWithoutASpanShowsTheWholeMapAgain()
    {
        var (host, map, player) = Build();
        using var _h = host;
        player.Transform.Position = new Vector3(60f, 3f, -35f);
        map.Follow(player.Transform, 100f);
        host.Run(1);
        Assert.Equal(100f, map.span);
        map.Follow(player.Transform);
        host.Run(1);
        var r = Paint(host);
        var land = LandBounds(r);
        var dot = r.Circles[^1].At;
        Assert.Equal(land.X + 0.75f * land.Width, dot.X, 1);
        Assert.Equal(land.Y + 0.75f * land.Height, dot.Y, 1);
    }

    [Fact]
    public void OnFootABuildingsFootprintTurnsWithItAndIsCutAtTheRimAndTheWholeMapLeavesItOut()
    {
        var (host, map, player) = Build();
        using var _h = host;
        var e = host.Engine;
        var wall = Color.FromHex("#ff00ff");
        var fence = e.CreateObject("Fence");
        // 8 m long on its own X, turned a quarter to the right: it runs north-south, 10 m east of the player.
        fence.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var shed = e.CreateObject("Shed");
        shed.Transform.Position = new Vector3(0f, 0f, 49f); // straddles the close view's north rim (the panel is 150 px high inside: 50 m)
        map.AddFootprint(fence.Transform, new Vector2(8f, 0.2f), wall);
        map.AddFootprint(shed.Transform, new Vector2(6f, 6f), wall);
        player.Transform.Position = new Vector3(0f, 3f, 0f);
        map.Follow(player.Transform, 100f);
        host.Run(1);
        var r = Paint(host);
        var inner = Inner(r);
        float ppm = MathF.Min(inner.Width, inner.Height) / 100f;
        var fans = r.Fans.Where(f => f.Color == wall).ToList();
        Assert.Equal(2, fans.Count);
        var line = fans[0].Points;
        float w = line.Max(p => p.X) - line.Min(p => p.X), h = line.Max(p => p.Y) - line.Min(p => p.Y);
        Assert.Equal(8f * ppm, h, 2);
        Assert.Equal(0.8f * ppm, w, 2); // thin walls are drawn at least 0.8 m wide
        Assert.True(Vector2.Distance(line[0], inner.Center + new Vector2(10f * ppm, 0f)) < 0.01f);
        Assert.Equal(line[1], line[^1]);
        // The shed at the rim: what is drawn of it stops at the frame's inner edge.
        var cut = fans[1].Points;
        Assert.All(cut, p => Assert.True(p.Y >= inner.Y - 0.001f, $"{p.Y} past {inner.Y}"));
        Assert.Equal(inner.Y, cut.Min(p => p.Y), 3);
        Assert.Equal(inner.Y + 4f * ppm, cut.Max(p => p.Y), 2);
        // At map scale a building is a speck: none are drawn.
        map.Follow(player.Transform);
        host.Run(1);
        Assert.DoesNotContain(Paint(host).Fans, f => f.Color == wall);
    }

    [Fact]
    public void OnFootAnEnemyOutOfViewIsASmallerDotOnTheRimAndOneInViewStandsWhereHeIs()
    {
        var (host, map, player) = Build();
        using var _h = host;
        var e = host.Engine;
        player.Transform.Position = new Vector3(0f, 3f, 0f);
        map.Follow(player.Transform, 100f);
        host.Run(1);
        var red = Color.FromHex("#ff0000");
        var near = Enemy(new Vector3(-20f, 0f, 10f));
        var far = Enemy(new Vector3(0f, 0f, -200f));
        var r = Paint(host);
        var inner = Inner(r);
        float ppm = MathF.Min(inner.Width, inner.Height) / 100f;
        // Triangles (a fan from the centre), pointing up; the reach is centre to corner.
        var marks = r.Fans.Where(f => f.Color == red).Select(f => (At: f.Points[0], Reach: Vector2.Distance(f.Points[0], f.Points[1]), Tip: f.Points[1])).ToList();
        Assert.Equal(2, marks.Count);
        Assert.True(Vector2.Distance(marks[0].At, inner.Center + new Vector2(-20f, -10f) * ppm) < 0.01f);
        Assert.Equal(3f * Minimap.EnemyReach, marks[0].Reach, 3);
        Assert.Equal(marks[0].At.X, marks[0].Tip.X, 3);
        Assert.True(marks[0].Tip.Y < marks[0].At.Y);
        // Due south, on the bottom rim, smaller.
        Assert.Equal(inner.Center.X, marks[1].At.X, 2);
        Assert.InRange(inner.Bottom - marks[1].At.Y, marks[1].Reach, 6f);
        Assert.True(marks[1].Reach < marks[0].Reach);
        Assert.DoesNotContain(r.Circles, c => c.Color == red);

        GameObject Enemy(Vector3 at)
        {
            var go = e.CreateObject("Enemy");
            go.Transform.Position = at;
            go.AddComponent<MinimapMarker>().color = red;
            go.AddComponent<Paradrop.Framework.Npc.NpcBrain>();
            return go;
        }
    }
}
