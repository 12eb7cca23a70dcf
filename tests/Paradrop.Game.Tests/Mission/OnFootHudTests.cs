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

    private static MissionFixture Landed(int story = 1, int seed = 1)
    {
        var m = new MissionFixture(story: story, seed: seed);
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
            var dot = r.Circles.Last(c => c.Color == Lookout).At;
            var arrow = Vector2.Normalize(tip - centre);
            var toDot = Vector2.Normalize(dot - centre);
            Assert.True(Vector2.Dot(arrow, toDot) > 0.999f, $"{yaw}°, {metres} m: the arrow points {arrow}, the soldier lies {toDot}");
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
}
