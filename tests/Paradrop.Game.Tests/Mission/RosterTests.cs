/*
 * Checks the enemies and the player of a mission: registration and activation, damage and death,
 * sight, hearing and patrols, and how deaths end the mission. Spawn creates enemies and runs the
 * frame in which they register with EnemyManager; they then stay passive until they are activated,
 * through the manager after a delay or through NpcTemplates.Activate for a single one. Tests that
 * need clear ground build a Platform high above the map. Delays are checked from both sides, with
 * one run that stops just short and another that goes just past.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Map;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Tests.Mission;

public class RosterTests
{
    private static List<GameObject> Spawn(MissionFixture m, int count)
    {
        var list = new List<GameObject>();
        // Enemies stand three units apart in a row; five of them take x from -6 to 6.
        for (int i = 0; i < count; i++)
            list.Add(m.Engine.Instantiate(GameTemplates.Enemy(m.Engine), new Vector3(i * 3f - 6f, 8f, 30f), Quaternion.Identity));
        m.Host.Run(1); // their first frame registers them
        return list;
    }

    // A flat floor high above the map, so nothing but what a test puts there stands in the way.
    internal static void Platform(GameEngine e, float size)
    {
        var floor = e.CreateObject("platform");
        floor.Transform.Position = new Vector3(0f, 300f, 0f);
        // The box is one unit thick, so its top lies at 300.5. The tests put their characters at
        // 300.6, just above it, and must keep them within half of size from the centre.
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
    }

    /// <summary>
    /// Deals five times an enemy's 100 hit points in one blow credited to the player. Callers
    /// activate the enemy first, because NpcDamage is disabled on a freshly spawned one.
    /// </summary>
    private static void Kill(GameObject enemy) =>
        enemy.GetComponent<NpcDamage>()!.ApplyDamage(500f, Vector3.UnitZ, Vector3.Zero, null, isPlayer: true, isExplosion: false);

    /// <summary>
    /// In mode 1 each kill pays 10, so five add 50; in mode 2 the cash must not move, and no
    /// message is asked for.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 0)]
    public void FiveEnemiesDieInTurnAndTheMissionIsCompletedFiveSecondsAfterTheLast(int mode, int cashPerKill)
    {
        using var m = new MissionFixture();
        PlayerPrefsManager.SetGameMode(mode);
        var roster = EnemyManager.instance!;
        var enemies = Spawn(m, 5);
        Assert.Equal(5, roster.activeEnemies.Count);
        roster.ActivateAllEnemies();
        // Activation takes half a second to reach the enemies, so the kills wait for 0.6.
        m.RunSeconds(0.6f);
        int cash = PlayerPrefsManager.GetCash();
        foreach (var enemy in enemies)
        {
            Kill(enemy);
            m.Host.Run(1);
            if (cashPerKill > 0) Assert.Equal("You got 10 cash", m.Manager.objectiveDuringGameplay!.Value);
        }
        Assert.Empty(roster.activeEnemies);
        Assert.Equal(cash + 5 * cashPerKill, PlayerPrefsManager.GetCash());
        // One frame has passed since the last kill, so the checks fall at 4.82 and 5.22 seconds,
        // on either side of the five.
        m.RunSeconds(4.8f);
        Assert.False(m.Manager.levelCompletedScreen!.ActiveSelf);
        m.RunSeconds(0.4f);
        Assert.True(m.Manager.levelCompletedScreen.ActiveSelf);
    }

    /// <summary>
    /// With two registered enemies still alive, an unknown object must neither shorten the list nor
    /// set off the completion that follows the last death.
    /// </summary>
    [Fact]
    public void ADeathReportForAnObjectThatNeverRegisteredChangesNothing()
    {
        using var m = new MissionFixture();
        var roster = EnemyManager.instance!;
        Spawn(m, 2);
        var stranger = m.Engine.CreateObject("stranger");
        roster.EnemyDead(stranger);
        Assert.Equal(2, roster.activeEnemies.Count);
        Assert.False(m.Manager.IsInvoking(nameof(GameStateManager.LevelCompleted)));
    }

    [Fact]
    public void TwoDeathsInOneFrameScheduleOneCompletion()
    {
        using var m = new MissionFixture();
        var enemies = Spawn(m, 2);
        EnemyManager.instance!.ActivateAllEnemies();
        m.RunSeconds(0.6f);
        // Read just before the kills, since the mission may have calls of its own waiting. The
        // exact difference of one also means that any further scheduled call added to an enemy's
        // death would fail this test.
        int pending = m.Engine.Scheduler.PendingCallCount;
        Kill(enemies[0]);
        // No frame runs between the two blows, so the second death is reported before anything
        // scheduled by the first can run.
        Kill(enemies[1]);
        Assert.Equal(pending + 1, m.Engine.Scheduler.PendingCallCount);
    }

    [Fact]
    public void ASpawnedEnemyStandsStillUntilHalfASecondAfterActivation()
    {
        using var m = new MissionFixture();
        var enemy = Spawn(m, 1)[0];
        Assert.False(enemy.GetComponent<NpcBrain>()!.Enabled);
        EnemyManager.instance!.ActivateAllEnemies();
        m.RunSeconds(0.4f);
        // The alternatives are joined so that a single component waking too early fails the check;
        // the later one requires all four to be awake.
        Assert.False(enemy.GetComponent<NpcBrain>()!.Enabled || enemy.GetComponent<NpcDamage>()!.Enabled || enemy.GetComponent<NpcAttack>()!.Enabled || enemy.GetComponent<MinimapMarker>()!.Enabled);
        m.RunSeconds(0.2f);
        Assert.True(enemy.GetComponent<NpcBrain>()!.Enabled && enemy.GetComponent<NpcDamage>()!.Enabled && enemy.GetComponent<NpcAttack>()!.Enabled && enemy.GetComponent<MinimapMarker>()!.Enabled);
    }

    [Fact]
    public void TheDeathEventFiresOnceHoweverMuchDamageFollows()
    {
        using var m = new MissionFixture();
        var enemy = Spawn(m, 2)[0]; // one stays alive, so the mission does not end and stop the clock
        NpcTemplates.Activate(enemy, 1);
        var damage = enemy.GetComponent<NpcDamage>()!;
        int deaths = 0;
        damage.Died += () => deaths++;
        for (int i = 0; i < 4; i++) Kill(enemy);
        // An explosion reaches the character by another method than a blow, so it is tried on the
        // dead body too.
        damage.ApplyExplosion(enemy.Transform.Position, 10f, 300f, 20f);
        Assert.Equal(1, deaths);
        Assert.True(damage.IsDead);
        m.RunSeconds(damage.removeBodyAfter + 0.2f);
        Assert.True(enemy.IsDestroyed);
    }

    /// <summary>
    /// A blow of 10 counts double on the head, in full on the torso and at 0.6 on a limb, so 80, 90
    /// or 94 of the 100 hit points remain.
    /// </summary>
    [Theory]
    [InlineData(BodyPart.Head, 20f)]
    [InlineData(BodyPart.Torso, 10f)]
    [InlineData(BodyPart.Limb, 6f)]
    public void HitZonesScaleTheDamageThatReachesTheirCharacter(BodyPart part, float lost)
    {
        using var m = new MissionFixture();
        var enemy = Spawn(m, 1)[0];
        NpcTemplates.Activate(enemy, 1);
        var zone = enemy.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == part);
        Assert.True(zone.CompareTag("Flesh"));
        Assert.Equal(Layers.Characters, zone.GameObject.Layer);
        // The blow goes to the zone, but the loss is read from the character's NpcDamage, which
        // shows that the zone scales it and passes it on.
        zone.ApplyDamage(10f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        Assert.Equal(100f - lost, enemy.GetComponent<NpcDamage>()!.hitPoints, 3);
    }

    [Fact]
    public void ThePlayersDeathFailsTheMissionOnceThreeSecondsLater()
    {
        using var m = new MissionFixture();
        var rig = m.Engine.Instantiate(GameTemplates.Player(m.Engine), new Vector3(0f, 10f, 0f), Quaternion.Identity);
        m.Host.Run(1);
        var player = rig.GetComponent<FpsPlayer>()!;
        player.ApplyDamage(60f);
        Assert.Equal(40f, player.hitPoints);
        player.ApplyDamage(60f);
        // The player is already dead from the blow before, 40 points against 60. This one must not
        // schedule a second failure, which the last assert would find still waiting.
        player.ApplyDamage(60f);
        Assert.True(player.IsDead);
        m.RunSeconds(2.9f);
        Assert.False(m.Manager.levelFailScreen!.ActiveSelf);
        m.RunSeconds(0.2f);
        Assert.True(m.Manager.levelFailScreen.ActiveSelf);
        Assert.Equal(MissionEnd.Failed, m.Manager.Ended);
        Assert.False(m.Manager.IsInvoking(nameof(GameStateManager.LevelFailed)));
    }

    [Fact]
    public void TheLookTakesSensitivityAndTheCameraFarWhenEnabled()
    {
        using var m = new MissionFixture();
        // Both preferences are stored before the rig is created, and no frame runs afterwards: the
        // look and the camera must have taken them by the time Instantiate returns.
        PlayerPrefsManager.SetSensitivity(4.25f);
        PlayerPrefsManager.SetFAR(275);
        var rig = m.Engine.Instantiate(GameTemplates.Player(m.Engine), new Vector3(0f, 10f, 0f), Quaternion.Identity);
        Assert.Equal(4.25f, rig.GetComponent<FpsLook>()!.sensitivity);
        var camera = rig.GetComponentInChildren<Paradrop.Engine.Rendering.Camera>()!;
        Assert.Equal(275f, camera.FarClip);
        Assert.Same(rig, camera.GetComponent<FpsCamera>()!.playerObj);
        var hud = PlayerUIManager.instance!;
        Assert.Same(hud.healthUiObj, rig.GetComponent<FpsPlayer>()!.healthUiObj);
        Assert.Equal(Layers.Player, rig.Layer);
        Assert.True(rig.CompareTag("Player"));
    }

    [Fact]
    public void ASoldierThatSeesThePlayerShootsAndOneBehindAWallDoesNot()
    {
        using var m = new MissionFixture();
        var e = m.Engine;
        // On a platform high above the map, so nothing but the wall stands between them.
        Platform(e, 100f);
        var at = new Vector3(0f, 300.6f, 0f);
        var rig = e.Instantiate(GameTemplates.Player(e), at + new Vector3(0f, 0f, -10f), Quaternion.Identity);
        // An unrotated character faces +Z. The half turn makes this one look along -Z at the
        // player 20 units away, and the quarter turn of the next one points it along -X, also at
        // him.
        var seer = e.Instantiate(GameTemplates.Enemy(e), at + new Vector3(0f, 0f, 10f), Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
        var blind = e.Instantiate(GameTemplates.Enemy(e), at + new Vector3(24f, 0f, -10f), Quaternion.CreateFromYawPitchRoll(-MathF.PI / 2f, 0f, 0f));
        var wall = e.CreateObject("wall");
        wall.Transform.Position = at + new Vector3(14f, 0f, -10f);
        // The wall stands at x = 14, between the player at 0 and the blind soldier at 24, and is
        // 30 high and 10 wide so that he cannot see over or round it. The seer's line runs along x
        // = 0, clear of it.
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 30f, 10f);
        m.Host.Run(1);
        NpcTemplates.Activate(seer, 3);
        NpcTemplates.Activate(blind, 3);
        m.RunSeconds(3f);
        Assert.True(seer.GetComponent<NpcAttack>()!.ShotsFired > 0);
        // Either state will do, as a soldier who has noticed the player may be closing in at the
        // moment of the check.
        Assert.Contains(seer.GetComponent<NpcBrain>()!.State, new[] { NpcState.Attack, NpcState.Chase });
        Assert.True(rig.GetComponent<FpsPlayer>()!.hitPoints < 100f);
        Assert.Equal(0, blind.GetComponent<NpcAttack>()!.ShotsFired);
    }

    [Fact]
    public void APatrolWalksItsRouteOnTheTerrain()
    {
        using var m = new MissionFixture();
        var e = m.Engine;
        var field = e.FindFirst<HeightfieldCollider>()!;
        var c = LevelManager.instance!.areas[0].Transform.Position;
        // Gives a point on the terrain at an offset from the area's centre. Route points need the
        // ground's height at their own place, which differs from the centre's.
        Vector3 G(float x, float z) => new(c.X + x, field.GetHeight(c.X + x, c.Z + z), c.Z + z);
        var soldier = e.Instantiate(GameTemplates.Enemy(e), G(0f, 0f) + Vector3.UnitY, Quaternion.Identity);
        var brain = soldier.GetComponent<NpcBrain>()!;
        // The first point is where the soldier starts, so his walk leads along +X to the second,
        // ten units off. Four seconds must bring him more than three units.
        brain.patrolRoute = [G(0f, 0f), G(10f, 0f)];
        m.Host.Run(1);
        NpcTemplates.Activate(soldier, 1);
        m.RunSeconds(4f);
        Assert.Equal(NpcState.Patrol, brain.State);
        Assert.True(soldier.Transform.Position.X > c.X + 3f, $"walked towards the second point: {soldier.Transform.Position}");
        Assert.True(MathF.Abs(soldier.Transform.Position.Y - field.GetHeight(soldier.Transform.Position.X, soldier.Transform.Position.Z)) < 0.2f, "on the ground");
    }

    [Fact]
    public void GunfireBringsSoldiersWithinEarshotAndNotThoseFarAway()
    {
        using var m = new MissionFixture();
        var e = m.Engine;
        // The platform reaches 150 units each way, enough to hold the far soldier at x = 120.
        Platform(e, 300f);
        var at = new Vector3(0f, 300.6f, 0f);
        // The player is the shooter's target for the whole run, so he is made invulnerable and the
        // shots cannot kill him and end the scene early.
        e.Instantiate(GameTemplates.Player(e), at + new Vector3(0f, 0f, -10f), Quaternion.Identity).GetComponent<FpsPlayer>()!.invulnerable = true;
        var shooter = e.Instantiate(GameTemplates.Enemy(e), at + new Vector3(0f, 0f, 10f), Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
        // Both face away, so neither sees the player; one is near enough to hear the shots.
        var near = e.Instantiate(GameTemplates.Enemy(e), at + new Vector3(20f, 0f, 30f), Quaternion.Identity);
        // From the shooter the near soldier is about 28 units away and this one 130, so only the
        // distance to the shots sets them apart.
        var far = e.Instantiate(GameTemplates.Enemy(e), at + new Vector3(120f, 0f, 60f), Quaternion.Identity);
        m.Host.Run(1);
        foreach (var s in new[] { shooter, near, far }) NpcTemplates.Activate(s, 3);
        m.RunSeconds(2f);
        Assert.True(shooter.GetComponent<NpcAttack>()!.ShotsFired > 0);
        Assert.NotEqual(NpcState.Idle, near.GetComponent<NpcBrain>()!.State);
        Assert.Equal(NpcState.Idle, far.GetComponent<NpcBrain>()!.State);
    }

    [Fact]
    public void APatrolWalksRoundAPropInItsWay()
    {
        using var m = new MissionFixture();
        var e = m.Engine;
        Platform(e, 100f);
        var crate = e.CreateObject("crate");
        crate.Transform.Position = new Vector3(0f, 301.5f, 6f);
        // The crate covers x from -1.5 to 1.5 and z from 5.5 to 6.5, right across the straight
        // line from the soldier at z = 0 to his first point at z = 14.
        crate.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 1f);
        var soldier = e.Instantiate(GameTemplates.Enemy(e), new Vector3(0f, 300.6f, 0f), Quaternion.Identity);
        var brain = soldier.GetComponent<NpcBrain>()!;
        brain.patrolRoute = [new Vector3(0f, 300.5f, 14f), new Vector3(0f, 300.5f, 0f)];
        m.Host.Run(1);
        NpcTemplates.Activate(soldier, 1);
        // Passing z = 9 means he is well behind the crate. The limit of 1000 frames, 20 seconds,
        // leaves time for the detour and ends the run if he stays stuck.
        bool passed = m.Host.RunUntil(() => soldier.Transform.Position.Z > 9f, 50 * 20);
        Assert.True(passed, $"got past the crate: {soldier.Transform.Position}");
    }
}
