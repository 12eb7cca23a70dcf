/*
 * Plays a mission frame by frame and checks how soldiers treat the player: who wakes on a landing,
 * how long they hold fire, and what a shot shows. The two landing tests go through LandAt, which
 * sets the player down at a chosen distance from an area's centre, and read the live enemies
 * through Soldiers. The shot test places one player and one soldier by hand, so its angles are
 * known beforehand. The managers are static instances, so a MissionFixture has to exist before
 * they are read.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Tests.Mission;

/// <summary>Soldiers a player can fight: woken by a landing in their camp, a grace before they fire, shots seen and placed.</summary>
public class SoldierFairnessTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it. Enemy counts and difficulty are
    /// written before SpawnPlayer, so they are in place when the landing happens.
    /// </summary>
    private static (MissionFixture M, Area Area, Vector3 Spot) LandAt(float metresFromCentre, int difficulty = 1)
    {
        var m = new MissionFixture();
        PlayerPrefsManager.SetGameDifficulty(difficulty);
        var lm = LevelManager.instance!;
        lm.levels[0].numberOfEnemies = 4;
        lm.levels[0].minEnemiesInArea = 2;
        var area = lm.areas[lm.j];
        // The 0.01 added to x below keeps the sum from being zero: an area at the origin gives (1,
        // 0, 0), where normalizing a zero vector would give NaN.
        var c = area.Transform.Position;
        // Towards the map's centre, so the spot stays on the island.
        var dir = Vector3.Normalize(new Vector3(-c.X, 0f, -c.Z) + new Vector3(0.01f, 0f, 0f));
        var field = m.Engine.FindFirst<HeightfieldCollider>()!;
        var p = c + dir * metresFromCentre;
        var spot = new Vector3(p.X, field.GetHeight(p.X, p.Z) + 0.5f, p.Z);
        var marker = m.Engine.CreateObject("landing spot");
        marker.Transform.Position = spot;
        lm.SpawnPlayer(marker.Transform);
        return (m, area, spot);
    }

    private static List<GameObject> Soldiers(MissionFixture m) => EnemyManager.instance!.activeEnemies;

    [Theory]
    [InlineData(85f, true)]
    [InlineData(160f, false)]
    public void ALandingInAnAreaWakesItsSoldiersEvenEightyMetresAwayAndOneOutsideDoesNot(float fromCentre, bool woken)
    {
        var (m, _, spot) = LandAt(fromCentre);
        using (m)
        {
            m.RunSeconds(3f);
            var soldiers = Soldiers(m);
            Assert.NotEmpty(soldiers);
            // At least one soldier must stand far from the spot, or the case would only show that
            // soldiers wake when the player lands beside them.
            if (woken) Assert.Contains(soldiers, s => Vector3.Distance(s.Transform.Position, spot) >= 75f);
            foreach (var s in soldiers)
            {
                var state = s.GetComponent<NpcBrain>()!.State;
                // Checks both ways: in the 160 m case a single chasing, attacking or searching
                // soldier fails the test.
                Assert.Equal(woken, state is NpcState.Chase or NpcState.Attack or NpcState.Search);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void NoSoldierFiresInTheGraceAfterALandingInTheirCampAndTheyDoAfter(int difficulty)
    {
        var (m, _, _) = LandAt(3f, difficulty);
        using (m)
        {
            m.Engine.FindFirst<FpsPlayer>()!.invulnerable = true;
            // At 50 frames to the second this stops five frames short of the grace's end, so a
            // shot right on the boundary does not fail the test.
            for (int i = 0; i < 50 * Area.LandingGrace - 5; i++)
            {
                m.Host.Run(1);
                Assert.All(Soldiers(m), s => Assert.Equal(0, s.GetComponent<NpcAttack>()!.ShotsFired));
            }
            m.RunSeconds(8f);
            Assert.Contains(Soldiers(m), s => s.GetComponent<NpcAttack>()!.ShotsFired > 0);
        }
    }

    [Fact]
    public void AShotLeavesTheLevelRifleWithAFlashAndATracerAndThePlayerSeesWhereItCameFrom()
    {
        using var m = new MissionFixture();
        var e = m.Engine;
        RosterTests.Platform(e, 100f);
        // The soldier's yaw of -135 degrees turns +z to about (-0.7, 0, -0.7), straight back at
        // the player from (20, 0, 20).
        var at = new Vector3(0f, 300.6f, 0f);
        var rig = e.Instantiate(GameTemplates.Player(e), at, Quaternion.Identity); // facing +z
        // Ahead and to the right of the player, facing it.
        var soldier = e.Instantiate(GameTemplates.Enemy(e), at + new Vector3(20f, 0f, 20f), Quaternion.CreateFromYawPitchRoll(-3f * MathF.PI / 4f, 0f, 0f));
        m.Manager.ShowShootingControls();
        m.Host.Run(1);
        NpcTemplates.Activate(soldier, 3);
        var attack = soldier.GetComponent<NpcAttack>()!;
        var parts = soldier.GetComponent<SoldierPoses>()!.Parts!;
        var flash = parts.Flash!;
        bool sawFlash = false, levelWhileFiring = true;
        int shots = 0;
        for (int i = 0; i < 50 * 4; i++)
        {
            m.Host.Run(1);
            // Only frames in which the shot count moved are examined. One visible flash is enough,
            // but a single tilted shot clears levelWhileFiring for good.
            if (attack.ShotsFired == shots) continue;
            shots = attack.ShotsFired;
            sawFlash |= flash.ActiveInHierarchy;
            // Rounding can push a unit vector's Y just past 1, where Asin returns NaN; the clamp
            // prevents that.
            float tilt = MathF.Asin(Math.Clamp(parts.Gun.Forward.Y, -1f, 1f)) * Euler.Rad2Deg;
            levelWhileFiring &= MathF.Abs(tilt) < 15f;
            var line = soldier.GetComponentInChildren<Paradrop.Engine.Rendering.LineRenderer>()!;
            Assert.True(Vector3.Distance(line.Positions[0], parts.Muzzle.Position) < 0.5f, "the tracer starts at the muzzle");
        }
        // Without a shot the loop checks nothing and levelWhileFiring keeps its initial true.
        Assert.True(shots > 0);
        Assert.True(sawFlash, "a muzzle flash shows with the shot");
        Assert.True(levelWhileFiring, "the rifle is held level when it fires");
        var player = rig.GetComponent<FpsPlayer>()!;
        Assert.True(player.hitPoints < 100f, $"hp {player.hitPoints} after {shots} shots; muzzle {parts.Muzzle.Position} soldier {soldier.Transform.Position}");
        Assert.True(Vector3.Distance(player.LastHitFrom, soldier.Transform.Position) < 4f, "the hit is placed at the soldier who fired (it strafes as it fires)");
        // Shot again: the marker points ahead and right, towards the soldier.
        player.ApplyDamage(1f, soldier.Transform.Position + Vector3.UnitY * 1.4f);
        m.Host.Run(1);
        var marker = e.FindFirst<HitDirectionMarker>()!;
        // An offset of 20 m right and 20 m ahead is a bearing of 45 degrees; the 15 either side
        // leave room for strafing.
        Assert.InRange(marker.Bearing, 30f, 60f);
        Assert.True(marker.mark!.GameObject.ActiveSelf);
    }
}
