/*
 * Lets InsertionBot fly the whole drop for several pairs of story and seed, and checks that it
 * lands instead of ending the mission some other way.
 */
using System.Numerics;
using Paradrop.Game.Dev;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Tests.Mission;

/// <summary>The bot's drops: every start and area pairing the seeds give lands on the ground near the marker.</summary>
public class BotDropTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 5)]
    [InlineData(1, 6)]
    [InlineData(1, 8)]
    [InlineData(2, 3)]
    [InlineData(2, 4)]
    [InlineData(2, 6)]
    [InlineData(2, 8)]
    [InlineData(2, 11)]
    public void TheBotLandsOnTheGroundWithinSixtyMetresOfTheMarker(int story, int seed)
    {
        using var m = new MissionFixture(story: story, seed: seed);
        m.Manager.GameObject.AddComponent<InsertionBot>();
        Assert.True(m.RunUntilTheGlideEnds());
        Assert.True(m.Landed, $"ended {m.Manager.Ended} ({m.Manager.Reason})");
        // The index j tells which of the areas this mission uses. Only X and Z count, so a
        // difference in height doesn't matter: 36 m and 48 m off make exactly 60, which still
        // passes.
        var lm = LevelManager.instance!;
        var p = lm.para!.Transform.Position;
        var a = lm.areas[lm.j].Transform.Position;
        Assert.InRange(new Vector2(p.X - a.X, p.Z - a.Z).Length(), 0f, 60f);
    }
}
