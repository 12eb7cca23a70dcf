using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Map;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Game.Dev;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Tests.Mission;

/// <summary>On foot after a real flight and landing: the minimap, as the screen shows it.</summary>
public class OnFootHudTests
{
    private static readonly Color Lookout = Color.FromHex("#ff00ff");

    private static MissionFixture Landed(int story = 1, int seed = 1) => LandedOn(story, 1, seed);

    private static MissionFixture LandedOn(int story = 1, int level = 1, int seed = 1)
    {
        var m = new MissionFixture(story: story, level: level, unlocked: level, seed: seed);
        m.Manager.GameObject.AddComponent<InsertionBot>();
        Assert.True(m.RunUntilTheGlideEnds() && m.Landed, "landed");
        m.RunSeconds(1f);
        m.Engine.FindFirst<FpsPlayer>()!.invulnerable = true;
        return m;
    }

    private static PaintRecorder Paint(MissionFixture m)
    {
        var r = new PaintRecorder();
        m.Engine.UI.Paint(r);
        return r;
    }

    // Headings clockwise from north (+Z), and how far ahead the lookout stands: in the close view and far past its rim.
    public static readonly TheoryData<float, float> Headings = new()
    {
        { 0f, 25f }, { 90f, 25f }, { 180f, 25f }, { 270f, 25f }, { 37f, 25f }, { 225f, 25f }, { 300f, 400f }, { 120f, 400f },
    };

    [Fact]
    public void ASoldierStraightAheadInTheViewLiesStraightAheadOfTheArrowOnTheMinimap()
    {
        using var m = Landed();
        var player = m.Engine.FindFirst<FpsPlayer>()!;
        var look = player.GetComponent<FpsLook>()!;
        var eye = player.GetComponentInChildren<Camera>()!;
        var map = m.Engine.FindFirst<Minimap>()!;
        Assert.Same(player.Transform, map.target);
        var lookout = m.Engine.CreateObject("Lookout");
        lookout.AddComponent<MinimapMarker>().color = Lookout;
        lookout.AddComponent<NpcBrain>();
        foreach (var (yaw, metres) in Headings.Select(h => ((float)h[0], (float)h[1])))
        {
            look.Enabled = false;
            player.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            look.Enabled = true;
            m.Host.Run(1);
            var ahead = eye.Transform.Forward with { Y = 0f };
            lookout.Transform.Position = eye.Transform.Position + Vector3.Normalize(ahead) * metres;
            m.Host.Run(1);
            // In the view: the middle of the picture, in front.
            var vp = eye.WorldToViewportPoint(lookout.Transform.Position, 16f / 9f);
            Assert.True(vp.Z > 0f && MathF.Abs(vp.X - 0.5f) < 0.01f, $"{yaw}°: at {vp} in the view");
            var r = Paint(m);
            // The minimap's own marks: the arrow's centre dot is the last circle painted in its panel.
            var panel = map.ScreenRect;
            var centre = r.Circles.Last(c => c.Color != Lookout && panel.Contains(c.At)).At;
            var tip = r.Fans.Last(f => f.Color == Color.White && panel.Contains(f.Points[0])).Points[1];
            var dot = r.Fans.Last(f => f.Color == Lookout).Points[0];
            var arrow = Vector2.Normalize(tip - centre);
            var toDot = Vector2.Normalize(dot - centre);
            Assert.True(Vector2.Dot(arrow, toDot) > 0.999f, $"{yaw}°, {metres} m: the arrow points {arrow}, the soldier lies {toDot}");
            // The view's wedge round it: its middle is the arrow's heading, its width the camera's.
            var cone = r.Fans.Single(f => f.Color == Minimap.ConeColor).Points;
            var mid = Vector2.Normalize(cone[1] - centre + (cone[^1] - centre));
            Assert.True(Vector2.Dot(mid, arrow) > 0.999f);
            float spread = MathF.Acos(Vector2.Dot(Vector2.Normalize(cone[1] - centre), Vector2.Normalize(cone[^1] - centre))) * 180f / MathF.PI;
            float half = MathF.Atan(MathF.Tan(eye.FieldOfView * MathF.PI / 360f) * 16f / 9f) * 180f / MathF.PI;
            Assert.Equal(2f * half, spread, 0);
            // And both agree with the compass: north up, east right.
            float rad = yaw * MathF.PI / 180f;
            Assert.True(Vector2.Dot(arrow, new Vector2(MathF.Sin(rad), -MathF.Cos(rad))) > 0.999f, $"{yaw}°: the arrow points {arrow}");
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    public void OnFootTheMinimapKeepsTheLandingRingAndPinsItToTheRimFromAfar(int story, int seed)
    {
        using var m = Landed(story, seed);
        var lm = LevelManager.instance!;
        var area = lm.areas[lm.j];
        Assert.Null(area.mapObject); // the smoke column is gone
        var map = m.Engine.FindFirst<Minimap>()!;
        var inner = map.ScreenRect.Inset(5f * map.CanvasScale);
        var ring = Paint(m).Circles.Where(c => c.Color == Area.MapColor).ToList();
        Assert.Single(ring);
        Assert.True(inner.Contains(ring[0].At));
        // Walked far away: the ring is on the rim, the way back.
        var player = m.Engine.FindFirst<FpsPlayer>()!;
        player.GetComponent<Paradrop.Engine.Physics.CharacterController>()!.Enabled = false;
        player.Transform.Position = area.Transform.Position + new Vector3(300f, 0f, 0f);
        m.Host.Run(1);
        var far = Paint(m).Circles.Single(c => c.Color == Area.MapColor);
        Assert.True(far.At.X - inner.X < 12f * map.CanvasScale, $"{far.At} in {inner}: on the west rim");
        Assert.Equal(inner.Center.Y, far.At.Y, 1);
    }

    // The player stands 57 m west of the camp (or the cage) facing a heading; the camp's soldiers are held still.
    private static ObjectivePointer Stand(MissionFixture m, Vector3 target, float metres, float yaw)
    {
        foreach (var b in m.Engine.FindAll<NpcBrain>()) b.Enabled = false;
        var player = m.Engine.FindFirst<FpsPlayer>()!;
        player.GetComponent<Paradrop.Engine.Physics.CharacterController>()!.Enabled = false;
        var look = player.GetComponent<FpsLook>()!;
        look.Enabled = false;
        player.Transform.Position = target - new Vector3(metres, 0f, 0f);
        player.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        look.Enabled = true;
        m.Host.Run(2);
        return m.Engine.FindFirst<ObjectivePointer>()!;
    }

    [Theory]
    [InlineData(90f, true, 0f, 0f)]    // facing the camp: the marker on it, mid-screen
    [InlineData(0f, false, 1f, 0f)]    // facing north: the arrow on the right edge, pointing right
    [InlineData(180f, false, -1f, 0f)] // facing south: on the left edge, pointing left
    [InlineData(60f, true, 0f, 0f)]    // 30° to its left: still in view
    public void OnFootThePointerShowsTheCampWithItsDistanceOrPointsTheWayFromTheEdge(float yaw, bool inView, float x, float y)
    {
        using var m = Landed();
        var lm = LevelManager.instance!;
        var camp = lm.areas[lm.j].Transform.Position;
        var pointer = Stand(m, camp, 57f, yaw);
        Assert.True(pointer.Showing);
        Assert.False(pointer.AtCage);
        Assert.Equal(57, pointer.Metres);
        Assert.Equal("Camp 57 m", pointer.Line.ToString());
        Assert.Equal(inView, pointer.OnScreen);
        var screen = m.Engine.UI.ScreenSize;
        if (inView)
        {
            Assert.InRange(pointer.ScreenPoint.X, 0f, screen.X);
            // Above the crosshair, not on it; its line above it.
            Assert.InRange(screen.Y / 2f - pointer.ScreenPoint.Y, 25f, 80f);
            if (yaw == 90f) Assert.Equal(screen.X / 2f, pointer.ScreenPoint.X, 1);
            else Assert.True(pointer.ScreenPoint.X > screen.X / 2f + 100f, "30° to the right of the view's middle");
        }
        else
        {
            Assert.True(Vector2.Distance(pointer.Pointing, new Vector2(x, y)) < 0.05f, $"points {pointer.Pointing}");
            float edge = x > 0f ? screen.X - pointer.ScreenPoint.X : pointer.ScreenPoint.X;
            Assert.InRange(edge, 0f, 200f);
        }
        // The text and the shape are painted, the label where it was put.
        var r = Paint(m);
        Assert.Contains(r.Texts, t => t.Text == "Camp 57 m");
        Assert.Contains(r.Fans, f => f.Points[0] == pointer.ScreenPoint);
    }

    [Fact]
    public void ThePointerGoesWithinTheCampsRadiusOrOnceASoldierThereIsAlertedAndItAndTheMinimapAllocateNothing()
    {
        using var m = Landed();
        var lm = LevelManager.instance!;
        var camp = lm.areas[lm.j].Transform.Position;
        var pointer = Stand(m, camp, 80f, 90f);
        Assert.True(pointer.Showing);
        // Walking in: the distance counts down without a string made.
        var player = m.Engine.FindFirst<FpsPlayer>()!;
        // The minimap and the pointer painted too, as the window does each frame.
        var painter = new NullPainter();
        m.Engine.UI.Paint(painter);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
        {
            player.Transform.Position += new Vector3(1f, 0f, 0f);
            m.Host.Run(1);
            m.Engine.UI.Paint(painter);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Camp 40 m", pointer.Line.ToString());
        Assert.True(pointer.Showing);
        player.Transform.Position = camp - new Vector3(pointer.campRadius - 1f, 0f, 0f);
        m.Host.Run(1);
        Assert.False(pointer.Showing);
        Assert.DoesNotContain(Paint(m).Texts, t => t.Text.StartsWith("Camp", StringComparison.Ordinal));
        // Out again, and a guard of the camp hears something: the fight is on there.
        player.Transform.Position = camp - new Vector3(70f, 0f, 0f);
        m.Host.Run(1);
        Assert.True(pointer.Showing);
        var guard = m.Engine.FindAll<NpcBrain>(includeInactive: true).First(b => Vector3.Distance(b.Transform.Position, camp) < 30f);
        guard.Enabled = true;
        guard.Alert(player.Transform.Position);
        m.Host.Run(1);
        Assert.False(pointer.Showing);
    }

    [Fact]
    public void OnAHostageLevelThePointerLeadsToTheCage()
    {
        using var m = LandedOn(level: 4);
        var site = m.Engine.FindFirst<HostageSite>()!;
        var cage = site.cage!.Transform.Position;
        var pointer = Stand(m, cage, 57f, 90f);
        Assert.True(pointer.Showing && pointer.AtCage && pointer.OnScreen);
        Assert.Equal("Cage 57 m", pointer.Line.ToString());
        Assert.Equal(cage, pointer.Target);
    }
}
