/*
 * Builds whole levels and measures where mines, camp details, the cage and the key end up.
 * Expected numbers come from MissionFixture.Content and positions from the areas of
 * LevelManager.instance, so the tests follow the level tables when those change. Mines are
 * measured on the ground plane, with height left out. Camp details and hostage sites are looked at
 * after two steps of the host, which gives their components time to act.
 */
using System.Numerics;
using Paradrop.Framework.Npc;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Tests.Mission;

public class PlacementTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 8)]
    [InlineData(2, 9)]
    public void MinesLieRoundEveryAreaOutsideTheLandingCircleAndMoreInLaterLevels(int story, int level)
    {
        using var m = new MissionFixture(story: story, level: level, unlocked: level);
        // Levels are numbered from 1 but stored from 0.
        var setup = MissionFixture.Content.LevelsOf(story)[level - 1];
        // Components marked isRadiusCollider have the same type and are left out, so that the
        // count can be held against setup.mines.
        var mines = m.Engine.FindAll<MineExplosion>().Where(x => !x.isRadiusCollider).ToList();
        var areas = LevelManager.instance!.areas;
        // The total may fall short by as many mines as there are areas: 6 mines in each of 3 areas
        // would allow 15 to 18.
        Assert.InRange(mines.Count, setup.mines * areas.Length - areas.Length, setup.mines * areas.Length);
        foreach (var mine in mines)
        {
            // A mine does not say which area it belongs to, so the nearest one is taken. It must
            // lie outside that area's clear circle, with half a metre of tolerance, and within 32
            // m.
            float nearest = areas.Min(a => Vector2.Distance(new(a.Transform.Position.X, a.Transform.Position.Z), new(mine.Transform.Position.X, mine.Transform.Position.Z)));
            Assert.InRange(nearest, Scenes.MissionProps.ClearRadius - 0.5f, 32f);
            Assert.False(mine.detonated);
            // Guard posts and the corners of the beats are checked for all areas, not just the
            // nearest, because a mine laid for one camp could land on another's beat.
            foreach (var area in areas)
            {
                foreach (var post in area.spawnPositions) Assert.True(Vector3.Distance(post.Position with { Y = 0f }, mine.Transform.Position with { Y = 0f }) >= Scenes.MissionProps.BeatClearance);
                foreach (var beat in area.EnemyPaths)
                    foreach (var corner in beat) Assert.True(Vector3.Distance(corner with { Y = 0f }, mine.Transform.Position with { Y = 0f }) >= Scenes.MissionProps.BeatClearance);
            }
        }
        // Skipped for level 1, which would be compared with itself.
        if (level > 1) Assert.True(setup.mines > MissionFixture.Content.LevelsOf(story)[0].mines);
    }

    [Fact]
    public void EveryHostageLevelSaysWhereTheKeyIsAndTheOthersDoNot()
    {
        var d = MissionFixture.Content.Data;
        for (int story = 1; story <= 2; story++)
        {
            var levels = MissionFixture.Content.LevelsOf(story);
            var texts = story == 1 ? d.levelObjectives_StoryOne : d.levelObjectives_StoryTwo;
            for (int i = 0; i < levels.Length; i++)
            {
                // Comparing the two flags tests both directions: a hostage level without the
                // phrase fails, and so does another level that has it. Texts and levels are paired
                // by index.
                Assert.Equal(levels[i].hostage, texts[i].StartsWith("Free the hostage", StringComparison.Ordinal));
                if (!levels[i].hostage) continue;
                Assert.Contains(story == 1 ? "guards carries the key" : "key lies by a guard post", texts[i]);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EachCampShowsItsBarrelsAndDetailsWhenTheGliderComesInOverIt(int story)
    {
        using var m = new MissionFixture(story: story);
        var reveals = m.Engine.FindAll<Paradrop.Game.Triggers.EnviromentSettings>();
        var areas = LevelManager.instance!.areas;
        Assert.Equal(areas.Length, reveals.Count);
        var first = reveals[0];
        var details = first.objects[0];
        Assert.False(details.ActiveSelf);
        // The details are still switched off here, so the barrels are found only with
        // includeInactive.
        Assert.Equal(MissionFixture.Content.MapOf(story).Props.Barrels, details.GetComponentsInChildren<Paradrop.Framework.Props.ExplosiveObject>(includeInactive: true).Count);
        var glider = m.Engine.Instantiate(Scenes.Insertion.Parachute(m.Engine), first.Transform.Position, Quaternion.Identity);
        m.Host.Run(2);
        Assert.True(details.ActiveSelf);
        // The trigger switches itself off once it has revealed its camp, and the next camp's
        // details must stay hidden.
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(reveals[1].objects[0].ActiveSelf);
        _ = glider;
    }

    [Fact]
    public void StoryOneGivesTheKeyToAGuardWhoDropsItWhereHeFalls()
    {
        using var m = new MissionFixture(story: 1, level: 4, unlocked: 4);
        var site = m.Engine.FindFirst<HostageSite>()!;
        m.Host.Run(2);
        Assert.True(site.Placed);
        Assert.True(site.cage!.ActiveSelf);
        // Nothing stands in the cage, and no mine lies on the way to it.
        var at = site.cage.Transform.Position with { Y = 0f };
        var terrain = site.ground!.Transform;
        // Children of the terrain that are switched off are passed over, since they no longer
        // stand in the cage's way.
        for (int i = 0; i < terrain.ChildCount; i++)
        {
            var prop = terrain.GetChild(i);
            if (prop.GameObject.ActiveSelf) Assert.True(Vector3.Distance(prop.Position with { Y = 0f }, at) >= HostageSite.ClearRadius, prop.Name);
        }
        foreach (var mine in m.Engine.FindAll<MineExplosion>()) Assert.True(Vector3.Distance(mine.Transform.Position with { Y = 0f }, at) >= HostageSite.ClearRadius + 1.5f);
        Assert.False(site.key!.GameObject.ActiveSelf); // no guard yet: in the helicopter
        // Two guards are made, and the key must hang on the first of them and become active with
        // him.
        var guard = m.Engine.Instantiate(GameTemplates.Enemy(m.Engine), site.cage.Transform.Position + new Vector3(6f, 1f, 0f), Quaternion.Identity);
        m.Engine.Instantiate(GameTemplates.Enemy(m.Engine), site.cage.Transform.Position + new Vector3(-6f, 1f, 0f), Quaternion.Identity);
        m.Host.Run(2);
        Assert.Same(guard.Transform, site.key.Transform.Parent);
        Assert.True(site.key.GameObject.ActiveInHierarchy);
        NpcTemplates.Activate(guard, 1);
        guard.GetComponent<NpcDamage>()!.ApplyDamage(500f, Vector3.UnitZ, Vector3.Zero, null, isPlayer: true, isExplosion: false);
        // Long enough for the dead guard's body to be removed. The key must have left its parent
        // by then, or it would be destroyed along with him.
        m.RunSeconds(9f); // the body is gone, the key stays
        Assert.True(guard.IsDestroyed);
        Assert.Null(site.key.Transform.Parent);
        Assert.True(site.key.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void StoryTwoLaysTheKeyByAGuardPostOfTheMarkedArea()
    {
        using var m = new MissionFixture(story: 2, level: 3, unlocked: 3);
        var site = m.Engine.FindFirst<HostageSite>()!;
        m.Host.Run(2);
        var lm = LevelManager.instance!;
        var area = lm.areas[lm.j];
        Assert.True(site.key!.GameObject.ActiveInHierarchy);
        // Beside the last guard post of the marked area: at least half a metre off it, at most 3 m
        // away.
        Assert.InRange(Vector3.Distance(site.key.Transform.Position, area.spawnPositions[^1].Position), 0.5f, 3f);
        Assert.InRange(Vector3.Distance(site.cage!.Transform.Position, area.Transform.Position), 5f, 15f);
    }
}
