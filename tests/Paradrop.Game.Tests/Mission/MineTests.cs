/*
 * Checks mines on a bare platform high above the mission map: what sets them off, when the blast
 * hurts, what shields from it and how the mission's roster and ending react. Stage builds the
 * mission and the platform, the helpers place mines, a player and enemies relative to Floor, and
 * each test then runs frames and reads the mine's state. A mine goes off in two steps, detonation
 * first and damage a fraction of a second later, so the run times between assertions matter.
 * Enemies left on the roster also matter, since an emptied roster can complete the mission in the
 * middle of a test.
 */
using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;
using Paradrop.Game.Scenes;
using Paradrop.Game.Models;

namespace Paradrop.Game.Tests.Mission;

public class MineTests
{
    // A flat floor high above the map, so only what a test puts there stands in the way.
    private static readonly Vector3 Floor = new(0f, 300.5f, 0f);

    /// <summary>
    /// The box is 1 high and centred at y 300, so its top lies at 300.5, the height of Floor. It
    /// reaches 30 each way from the middle, and test objects must stay within that.
    /// </summary>
    private static void Platform(GameEngine e)
    {
        var floor = e.CreateObject("platform");
        floor.Transform.Position = new Vector3(0f, 300f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
    }

    /// <summary>
    /// The offset is taken from Floor, so y 0 is the platform's surface. A chance of 1 keeps the
    /// mine; a lower one lets it remove itself at the start, as the seeded field test shows.
    /// </summary>
    private static MineExplosion Mine(MissionFixture m, Vector3 offset, float chance = 1f) =>
        MineProp.Build(m.Engine.Scenes.ActiveScene, Floor + offset, chance).GetComponent<MineExplosion>()!;

    private static FpsPlayer Player(MissionFixture m, Vector3 offset) =>
        m.Engine.Instantiate(GameTemplates.Player(m.Engine), Floor + offset, Quaternion.Identity).GetComponent<FpsPlayer>()!;

    private static NpcDamage Enemy(MissionFixture m, Vector3 offset)
    {
        var enemy = m.Engine.Instantiate(GameTemplates.Enemy(m.Engine), Floor + offset, Quaternion.Identity);
        NpcTemplates.Activate(enemy, 1);
        enemy.GetComponent<NpcBrain>()!.Enabled = false; // stands still where it is put
        return enemy.GetComponent<NpcDamage>()!;
    }

    /// <summary>
    /// Hands over a running mission that the calling test owns and must dispose.
    /// </summary>
    private static MissionFixture Stage()
    {
        var m = new MissionFixture();
        AudioPump.Attach(m.Engine);
        Platform(m.Engine);
        return m;
    }

    [Fact]
    public void APlayerWalkingInHearsTheBeepThenTheBlastHurtsHim200AndHisDeathFailsTheMission()
    {
        using var m = Stage();
        var mine = Mine(m, Vector3.Zero);
        var player = Player(m, new Vector3(6f, 0f, 0f));
        LevelManager.instance!.helicopterCamera!.SetActive(false); // landed: the player's camera is the main one
        m.Host.Run(5);
        Assert.False(mine.detonated);
        // From 6 away, where the mine stayed quiet, to 1 away, which is inside its reach.
        player.Transform.Position = mine.Transform.Position + new Vector3(1f, 0f, 0f);
        m.Host.Run(2);
        Assert.True(mine.triggered && mine.detonated);
        Assert.True(mine.GetComponent<AudioSource>()!.IsPlaying); // the beep
        // Detonated but not yet hurt: only the beep has started, and the damage comes with the
        // blast.
        Assert.Equal(100f, player.hitPoints);
        Assert.True(mine.myMesh!.Enabled);
        // At 0.02 s a frame this is 12 frames, enough for the beep to end and the blast to hide
        // both meshes and deal its damage.
        m.RunSeconds(0.24f);
        Assert.False(mine.myMesh.Enabled || mine.myMesh2!.Enabled);
        Assert.True(mine.audioPlayed && mine.DamageDealt);
        Assert.Equal(1, m.Engine.FindFirst<Paradrop.Framework.Effects.ImpactEffects>()!.Explosions); // the player's effects, found at the blast
        Assert.True(player.IsDead);
        Assert.False(mine.GetComponent<BoxCollider>()!.Enabled);
        // The mission does not fail in the same moment as the death, so the test waits out the
        // delay.
        m.RunSeconds(3.1f);
        Assert.Equal(MissionEnd.Failed, m.Manager.Ended);
        Assert.False(mine.IsDestroyed); // a walked-in mine stays, inert and invisible
    }

    [Fact]
    public void AShotMineBlowsAtOnceHurtsAMomentLaterAndIsGoneAfterItsSound()
    {
        using var m = Stage();
        var mine = Mine(m, Vector3.Zero);
        var enemy = Enemy(m, new Vector3(1.6f, 0f, 0f));
        Enemy(m, new Vector3(20f, 0f, 0f)); // keeps the mission going
        m.Host.Run(3);
        mine.ApplyDamage(1f);
        Assert.False(mine.myMesh!.Enabled);
        Assert.True(mine.audioPlayed);
        // Together with the next wait this brackets the delay of the damage: the enemy lives at
        // 0.1 s and is dead by 0.24 s after the shot.
        m.RunSeconds(0.1f);
        Assert.False(enemy.IsDead);
        m.RunSeconds(0.14f);
        Assert.True(enemy.IsDead);
        mine.ApplyDamage(50f); // already set off: ignored
        // The mine is hidden but still exists about 1.2 s after the shot, and is gone by about 4.2
        // s.
        m.RunSeconds(1f);
        Assert.False(mine.IsDestroyed);
        m.RunSeconds(3f);
        Assert.True(mine.IsDestroyed);
    }

    [Fact]
    public void TwoMinesSideBySideGoOffOneAfterTheOther()
    {
        using var m = Stage();
        var first = Mine(m, Vector3.Zero);
        var second = Mine(m, new Vector3(1.4f, 0f, 0f));
        m.Host.Run(3);
        first.ApplyDamage(1f);
        Assert.False(second.detonated);
        m.RunSeconds(0.24f);
        Assert.True(second.detonated && second.audioPlayed);
        Assert.False(second.myMesh!.Enabled);
        // Not triggered, though detonated: the first blast set it off as damage, not as something
        // walking into its reach.
        Assert.False(second.triggered);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWallBetweenMineAndEnemyStopsTheDamageAndThePushButATriggerVolumeDoesNot(bool wall)
    {
        using var m = Stage();
        var mine = Mine(m, Vector3.Zero);
        var enemy = Enemy(m, new Vector3(2f, 0f, 0f));
        Enemy(m, new Vector3(20f, 0f, 0f));
        var crate = m.Engine.CreateObject("crate");
        // The crate stands on the far side of the mine from the screen, so it is in the open in
        // both cases and proves that the blast did push.
        crate.Transform.Position = Floor + new Vector3(-0.9f, 0.3f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = crate.AddComponent<Rigidbody>();
        var screen = m.Engine.CreateObject(wall ? "wall" : "hostage volume");
        screen.Transform.Position = Floor + new Vector3(1f, 1f, 0f);
        var box = screen.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 3f, 3f);
        // The same box in the same place serves both cases; only the trigger flag differs, so the
        // flag alone decides whether the enemy is shielded.
        box.IsTrigger = !wall;
        var before = enemy.Transform.Position;
        m.Host.Run(10);
        mine.ApplyDamage(1f);
        m.RunSeconds(0.5f);
        Assert.Equal(!wall, enemy.IsDead);
        if (wall) Assert.True(Vector3.Distance(before, enemy.Transform.Position) < 0.05f);
        // It started at 0.9 from the mine, so passing 1.2 means a push of more than 0.3.
        Assert.True(crate.Transform.Position.X < Floor.X - 1.2f); // open side: pushed away
    }

    [Fact]
    public void AMineSetOffBeforeTheLandingNeitherCrashesNorCompletesTheMission()
    {
        using var m = Stage();
        // With nobody on the roster yet, a mine that asked whether all enemies were gone would get
        // yes, and could complete a mission that has not begun.
        Assert.Empty(EnemyManager.instance!.activeEnemies);
        var mine = Mine(m, Vector3.Zero);
        var crateNear = m.Engine.CreateObject("crate near");
        crateNear.Transform.Position = Floor + new Vector3(-1.8f, 0f, 0f);
        crateNear.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
        var breakable = crateNear.AddComponent<Paradrop.Framework.Props.BreakableObject>();
        var effects = m.Engine.FindFirst<Paradrop.Framework.Effects.ImpactEffects>()!;
        m.Host.Run(3);
        // A crate falls on it while the player is still in the helicopter.
        var crate = m.Engine.CreateObject("crate");
        // Dropped from 3 above and half a unit off centre; the 1.5 s below cover both the fall and
        // the delay of the blast.
        crate.Transform.Position = Floor + new Vector3(0.5f, 3f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        crate.AddComponent<Rigidbody>();
        m.RunSeconds(1.5f);
        Assert.True(mine.DamageDealt);
        // The main camera is still the helicopter's: no player's effects to draw with, but the blast still hurts.
        Assert.Equal(0, effects.Explosions);
        Assert.True(breakable.IsBroken);
        // Completion is scheduled by method name, so a wrong one would be pending here before it
        // shows in Ended. The 6 s that follow would let it run.
        Assert.False(m.Manager.IsInvoking(nameof(GameStateManager.LevelCompleted)));
        m.RunSeconds(6f);
        Assert.Equal(MissionEnd.None, m.Manager.Ended);
    }

    [Fact]
    public void ALoneMineLeavesNoColliderBehindEvenWithNothingInReach()
    {
        using var m = Stage();
        var mine = Mine(m, Vector3.Zero);
        // Reached as the mine's first child, so this test depends on the order in which the mine's
        // children are built.
        var proximity = mine.Transform.GetChild(0).GameObject.GetComponent<SphereCollider>()!;
        m.Host.Run(3);
        mine.ApplyDamage(1f);
        // The proximity sphere goes off at once with the shot, without a frame run; the mine's own
        // box is checked only after the blast.
        Assert.False(proximity.Enabled);
        m.RunSeconds(0.3f);
        Assert.True(mine.DamageDealt);
        Assert.False(mine.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void AMineTheRosterListsLeavesItWhenItBlows()
    {
        using var m = Stage();
        var mine = Mine(m, Vector3.Zero);
        Enemy(m, new Vector3(20f, 0f, 0f));
        // This component is what puts the mine on the roster, once frames have run. The enemy at
        // 20 stays listed, so losing the mine does not empty the roster.
        mine.GameObject.AddComponent<NPCEnemey>();
        m.Host.Run(3);
        var roster = EnemyManager.instance!;
        Assert.Contains(mine.GameObject, roster.activeEnemies);
        mine.ApplyDamage(1f);
        Assert.DoesNotContain(mine.GameObject, roster.activeEnemies);
        Assert.False(m.Manager.IsInvoking(nameof(GameStateManager.LevelCompleted)));
    }

    [Fact]
    public void WithAHalfSpawnChanceAboutHalfOfASeededFieldIsLeft()
    {
        using var m = Stage();
        var mines = new List<MineExplosion>();
        // Lays 20 columns by 10 rows, 2.5 apart, with x from -25 to 22.5 and z from -12 to 10.5,
        // all on the platform. For i = 45 the column is 5 and the row 2, which gives x -12.5 and z
        // -7.
        for (int i = 0; i < 200; i++) mines.Add(Mine(m, new Vector3(i % 20 * 2.5f - 25f, 0f, i / 20 * 2.5f - 12f), 0.5f));
        m.Host.Run(2);
        int left = mines.Count(x => !x.IsDestroyed);
        // The expected number is 100, and 25 either way is about three and a half standard
        // deviations. The fixture's seed is fixed, so a change in how random numbers are drawn can
        // move the count.
        Assert.InRange(left, 75, 125);
    }

    [Fact]
    public void AMineSettlesOnTheGroundUnderItTurnedToTheSlope()
    {
        using var m = Stage();
        var ramp = m.Engine.CreateObject("ramp");
        ramp.Transform.Position = Floor + new Vector3(10f, 0f, 0f);
        ramp.Transform.EulerAngles = new Vector3(0f, 0f, 20f);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.2f, 6f);
        var mine = Mine(m, new Vector3(10f, 0.2f, 0f));
        m.Host.Run(2);
        Assert.True(mine.Transform.Position.Y < Floor.Y + 0.45f);
        // The dot product of two unit vectors is the cosine of the angle between them: 0.999
        // allows about 2.6 degrees, while a mine left upright on this 20 degree ramp would give
        // about 0.94.
        Assert.InRange(Vector3.Dot(mine.Transform.Up, ramp.Transform.Up), 0.999f, 1.001f);
    }
}
