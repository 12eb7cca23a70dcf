using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Tests.Mission;

/// <summary>The drop run: on every path of both maps, at every area, JUMP comes early with the area ahead, and a hands-off glide from there lands on it.</summary>
public class DropRunTests
{
    public static TheoryData<int, int, int> EveryPathAndArea()
    {
        var data = new TheoryData<int, int, int>();
        foreach (int story in new[] { 1, 2 })
        {
            var map = MissionFixture.Content.MapOf(story);
            for (int path = 0; path < map.Paths.Count; path++)
                for (int area = 0; area < map.Areas.Count; area++) data.Add(story, path, area);
        }
        return data;
    }

    private static float Bearing(Transform heli, Vector3 zone)
    {
        var f = heli.Forward;
        var to = zone - heli.Position;
        float off = (MathF.Atan2(to.X, to.Z) - MathF.Atan2(f.X, f.Z)) * Euler.Rad2Deg;
        return (off % 360f + 540f) % 360f - 180f;
    }

    [Theory]
    [MemberData(nameof(EveryPathAndArea))]
    public void JumpShowsAtLeastEightSecondsBeforeTheForcedJumpWithTheAreaWithinThirtyDegreesAhead(int story, int path, int area)
    {
        using var m = new MissionFixture(story: story, start: path, area: area);
        var ui = PlayerUIManager.instance!;
        var lm = LevelManager.instance!;
        Assert.True(m.Host.RunUntil(() => ui.jumpButton!.ActiveSelf, 50 * 90), "JUMP never showed");
        Assert.False(ui.jumped);
        float bearing = Bearing(lm.helicopter!.Transform, lm.areas[area].Transform.Position);
        Assert.InRange(bearing, -30f, 30f);
        int frames = 0;
        Assert.True(m.Host.RunUntil(() => { frames++; return ui.jumped; }, 50 * 60), "the jump was never forced");
        Assert.True(frames * 0.02f >= 8f, $"forced {frames * 0.02f:0.00} s after JUMP");
        // The jumper leaves facing the helicopter's way, so the area lies ahead of him too.
        Assert.InRange(Bearing(lm.para!.Transform, lm.areas[area].Transform.Position), -30f, 30f);
    }

    [Theory]
    [MemberData(nameof(EveryPathAndArea))]
    public void AHandsOffGlideFromTheJumpPointLandsOnGroundWithinTheAreasRadius(int story, int path, int area)
    {
        // The seed varies the rest of the mission; the path and the area are the ones asked for.
        for (int seed = 1; seed <= 2; seed++)
        {
            using var m = new MissionFixture(story: story, seed: seed + area, start: path, area: area);
            var ui = PlayerUIManager.instance!;
            var lm = LevelManager.instance!;
            Assert.True(m.Host.RunUntil(() => ui.jumpButton!.ActiveSelf, 50 * 90));
            ui.Jump();
            Assert.True(m.RunUntilTheGlideEnds(), "the glide never ended");
            var at = lm.para!.Transform.Position;
            var zone = lm.areas[area].Transform.Position;
            float off = new Vector2(at.X - zone.X, at.Z - zone.Z).Length();
            Assert.True(m.Landed, $"seed {seed}: ended {m.Manager.Ended} ({m.Manager.Reason}) {off:0} m from the area");
            Assert.True(off <= lm.areas[area].radius, $"seed {seed}: landed {off:0} m from the area");
        }
    }
}
