using System.Numerics;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Npc;
using Paradrop.Game.Mission.Screens;
using Paradrop.Game.Tests.Weapons;

namespace Paradrop.Game.Tests.Mission;

/// <summary>The player's own feedback on foot: the hit marker, the kill line and cue, the low-health warning.</summary>
public class HitFeedbackTests
{
    private static RaycastHit HitOn(Collider c) => new() { Collider = c, Point = c.Transform.Position, Normal = -Vector3.UnitZ, Distance = 10f };

    private static PaintRecorder Paint(WeaponFixture f)
    {
        var r = new PaintRecorder();
        f.Engine.UI.Paint(r);
        return r;
    }

    [Theory]
    [InlineData(BodyPart.Torso, 100f, false, "")]        // the rifle's 50: a hit, no kill
    [InlineData(BodyPart.Head, 500f, true, "")]          // the head: the strong marker
    [InlineData(BodyPart.Limb, 10f, false, "Kill")]
    [InlineData(BodyPart.Torso, 40f, false, "Kill")]
    [InlineData(BodyPart.Head, 100f, true, "Headshot")]
    public void AHitRaisesTheMarkerTheHeadTheStrongOneAndAKillItsLine(BodyPart part, float health, bool strong, string line)
    {
        using var f = new WeaponFixture(gun: 1);
        var soldier = f.Soldier(10f);
        soldier.GetComponent<NpcDamage>()!.hitPoints = health;
        var zone = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == part);
        var marker = f.Player.hitmarkerUiObj!.GetComponent<HitMarker>()!;
        var feedback = f.Engine.FindFirst<HitFeedback>()!;
        Assert.False(marker.GameObject.ActiveSelf);
        f.Weapon.HitObject(HitOn(zone.GetComponent<Collider>()!), Vector3.UnitZ, false);
        f.Run(1);
        Assert.True(marker.GameObject.ActiveSelf);
        Assert.Equal(strong, marker.Strong);
        Assert.True(marker.Alpha > 0.9f);
        // Drawn round the screen's centre, red for the head and white for the body.
        var ticks = Paint(f).Fans.Where(x => x.Color == (strong ? marker.head : marker.body)).ToList();
        Assert.Equal(4, ticks.Count);
        var centre = f.Engine.UI.ScreenSize / 2f;
        Assert.All(ticks, t => Assert.InRange(Vector2.Distance(t.Points[0], centre), 5f, 15f));
        bool killed = line.Length > 0;
        Assert.Equal(killed, feedback.Shown);
        Assert.Equal(killed ? 1 : 0, feedback.Cues);
        Assert.Equal(killed ? 0 : 1, feedback.Ticks);
        if (killed)
        {
            Assert.Equal(line, feedback.Line);
            Assert.Contains(Paint(f).Texts, t => t.Text == line);
        }
        // Both go again: the marker within its time, the line a little later.
        f.RunSeconds(0.5f);
        Assert.False(marker.GameObject.ActiveSelf);
        f.RunSeconds(1.2f);
        Assert.False(feedback.Shown);
        Assert.DoesNotContain(Paint(f).Texts, t => t.Text == "Kill" || t.Text == "Headshot");
    }

    [Fact]
    public void ShotsAtOneFallenSoldierConfirmOneKill()
    {
        using var f = new WeaponFixture(gun: 1);
        var soldier = f.Soldier(10f);
        var torso = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Torso).GetComponent<Collider>()!;
        for (int i = 0; i < 4; i++)
        {
            f.Weapon.HitObject(HitOn(torso), Vector3.UnitZ, false);
            f.Run(1);
        }
        Assert.Equal(1, f.Player.KillCount);
        Assert.Equal(2, f.Player.HitCount); // 50 and 50: the third and fourth find him down
        Assert.Equal(1, f.Engine.FindFirst<HitFeedback>()!.Cues);
    }

    public enum Blast { Grenade, StrayGrenade, Barrel, Mine }

    // A soldier 10 m ahead with a blast of each kind at his feet: the player's shows as a gun's kill would.
    [Theory]
    [InlineData(Blast.Grenade, true)]
    [InlineData(Blast.StrayGrenade, false)]  // no thrower: nobody's kill
    [InlineData(Blast.Barrel, true)]         // a barrel the player shot
    [InlineData(Blast.Mine, true)]           // a mine the player shot
    public void AKillByABlastThePlayerSetOffShowsTheMarkerAndTheKillLine(Blast kind, bool his)
    {
        using var f = new WeaponFixture(gun: 1);
        var soldier = f.Soldier(10f);
        var feedback = f.Engine.FindFirst<HitFeedback>()!;
        var beside = soldier.Transform.Position + new Vector3(1.2f, 0f, 0f);
        var scene = f.Engine.Scenes.ActiveScene;
        switch (kind)
        {
            case Blast.Grenade:
            case Blast.StrayGrenade:
                var g = Paradrop.Framework.Projectiles.ProjectilePool.Of(f.Rig).SpawnGrenade(beside + Vector3.UnitY * 0.3f)!;
                g.Launch(Vector3.Zero, 0.05f, null, kind == Blast.Grenade ? f.Player : null);
                break;
            case Blast.Barrel:
                Game.Scenes.BarrelProp.Build(scene, beside).GetComponent<Paradrop.Framework.Props.ExplosiveObject>()!.ApplyDamage(1000f, f.Player);
                break;
            case Blast.Mine:
                var mine = Game.Scenes.MineProp.Build(scene, beside).GetComponent<Game.Mission.MineExplosion>()!;
                f.Run(2); // settled on the ground, its reach read
                mine.ApplyDamage(1f, f.Player);
                break;
        }
        for (int i = 0; i < 90 && !feedback.Shown; i++) f.Run(1);
        f.Run(1);
        Assert.True(soldier.GetComponent<NpcDamage>()!.IsDead);
        Assert.Equal(his, feedback.Shown);
        Assert.Equal(his ? 1 : 0, f.Player.KillCount);
        Assert.Equal(his ? 1 : 0, feedback.Cues);
        if (his)
        {
            Assert.Equal(HitFeedback.KillLine, feedback.Line);
            Assert.True(f.Player.hitmarkerUiObj!.ActiveSelf);
            Assert.Contains(Paint(f).Texts, t => t.Text == HitFeedback.KillLine);
        }
    }

    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(36f, 0f)]
    [InlineData(35f, 0f)]      // at the threshold: none yet
    [InlineData(34f, 0.417f)]
    [InlineData(25f, 0.571f)]
    [InlineData(10f, 0.829f)]
    [InlineData(1f, 0.983f)]
    [InlineData(0f, 1f)]
    public void TheWarningsStrengthGrowsAsHealthFalls(float health, float strength) =>
        Assert.Equal(strength, LowHealthWarning.StrengthFor(health, 100f, 0.35f), 3);

    [Fact]
    public void LowHealthShowsTheVignetteAndHeartbeatAndTheyFadeAsHealthReturns()
    {
        using var f = new WeaponFixture(gun: 1);
        var warning = f.Engine.FindFirst<LowHealthWarning>()!;
        var red = warning.color;
        int Bands() => Paint(f).Rects.Count(x => x.Color.R == red.R && x.Color.G == red.G && x.Color.B == red.B && x.Color.A > 0f);
        Assert.Equal(0f, warning.Strength);
        Assert.Equal(0, Bands());
        float last = 2f;
        int beats = 0;
        // Healing from 8 back past the threshold: the vignette weaker at each step, then gone.
        foreach (float health in new[] { 8f, 20f, 30f, 60f })
        {
            f.Player.hitPoints = health;
            f.RunSeconds(1.5f);
            float want = LowHealthWarning.StrengthFor(health, 100f, warning.threshold);
            Assert.Equal(want, warning.Strength, 3);
            Assert.True(warning.Strength < last, $"{health}: {warning.Strength} after {last}");
            last = warning.Strength;
            if (want > 0f)
            {
                Assert.Equal(4 * LowHealthWarning.Bands, Bands());
                Assert.True(warning.Beats > beats, "a heartbeat");
                beats = warning.Beats;
            }
            else
            {
                Assert.Equal(0, Bands());
                Assert.Equal(beats, warning.Beats);
            }
        }
    }

    [Fact]
    public void TheMarkerTheKillLineAndTheVignetteAllocateNothingAFrame()
    {
        using var f = new WeaponFixture(gun: 1);
        var soldier = f.Soldier(10f);
        soldier.GetComponent<NpcDamage>()!.hitPoints = 10000f;
        var head = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Head).GetComponent<Collider>()!;
        f.Player.hitPoints = 12f;
        var painter = new NullPainter();
        void Second()
        {
            for (int i = 0; i < 60; i++)
            {
                if (i % 5 == 0) f.Weapon.HitObject(HitOn(head), Vector3.UnitZ, false);
                f.Run(1);
                f.Engine.UI.Paint(painter);
            }
        }
        // A second of hits and heartbeats to warm up (the mixer's voices grow to what plays at once). The
        // runtime may allocate once while it recompiles a hot method on a loaded machine; a frame path that
        // allocates does so every second, so a clean second out of three is the proof.
        Second();
        long fewest = long.MaxValue;
        for (int pass = 0; pass < 3 && fewest > 0; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Second();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.True(f.Engine.FindFirst<LowHealthWarning>()!.Beats > 0);
    }
}
