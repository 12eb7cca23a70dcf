/*
 * Drives the knife, the offhand strike, the block and the bow through a weapon fixture, and reads
 * back counters, hit points and flags. Each test builds its own fixture, changes the weapon's
 * definition or the player's state where the case needs it, presses keys or calls the weapon
 * directly, and runs frames until the effect is due. Order matters: state is set before the frame
 * that reads it, and a press needs at least one frame before it is let go. Tests that hit a
 * soldier aim at his torso zone, found among his children.
 */
using System.Numerics;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Game.Content;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>The knife's swings, the offhand strike and what refuses it, the block and the backstab.</summary>
public class MeleeTests
{
    [Theory]
    [InlineData(-75f, false, false)]  // steeply down: refused
    [InlineData(-75f, true, true)]    // unless the weapon allows it
    [InlineData(-60f, false, true)]
    public void LookingFarDownRefusesTheOffhandStrikeUnlessAllowed(float pitch, bool allow, bool strikes)
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        Assert.True(w.offhandMeleeAttack);
        w.Definition = w.Definition with { AllowDownwardMelee = allow };
        // The look's lower limit is opened to -89 so that the steepest pitch tried, -75, lies
        // within it.
        f.Look.minimumY = -89f;
        f.Look.verticalLookAngle = pitch;
        Carried.PressMelee(f);
        Assert.Equal(strikes ? 1 : 0, w.Melee.Swings);
    }

    [Theory]
    [InlineData(0, 0, true)]    // empty: the fire key strikes
    [InlineData(30, 90, false)] // loaded: it fires
    public void MeleeIfNoAmmoStrikesWithAnEmptyGunAndFiresWithAmmunition(int magazine, int reserve, bool strikes)
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        Assert.True(w.meleeIfNoAmmo);
        // Both counts are set, since a gun with rounds in reserve is not out of ammunition.
        w.bulletsLeft = magazine;
        w.ammo = reserve;
        int clicks = 0;
        // Voices playing the weapon's empty sound are counted, to show that the strike takes the
        // place of the click.
        f.Engine.Audio.VoiceStarted += (_, c, _) => { if (c == w.noammoSnd) clicks++; };
        f.Fire(true);
        f.Run(2);
        f.Fire(false);
        f.Run(2);
        Assert.Equal(strikes ? 1 : 0, w.Melee.Swings);
        // Both sides are reduced to 0 or 1, so this asks whether any round left the magazine, not
        // how many: 0 stays 0 for the empty gun, and 30 falling to 29 gives 1.
        Assert.Equal(magazine == 0 ? 0 : 1, magazine - w.bulletsLeft == 0 ? 0 : 1);
        if (strikes) Assert.Equal(0, clicks);
    }

    public static TheoryData<string> Refusals => ["burst", "crawl", "pull"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void TheOffhandStrikeIsRefusedDuringABurstACrawlOrAPull(string during)
    {
        using var f = new WeaponFixture(gun: 2);
        var w = f.Weapon;
        // The strike is switched on in the definition, so a refusal below comes from the state set
        // and not from a weapon that lacks the strike.
        w.Definition = w.Definition with { OffhandMeleeAttack = true };
        switch (during)
        {
            case "burst": w.burstState = true; break;
            // The crawl needs both flags: lying prone and moving.
            case "crawl": f.Movement.prone = f.Movement.moving = true; break;
            case "pull": w.fireHoldMult = 0.3f; break;
        }
        // The strike is asked for directly, with no frame run since the state was set, so the game
        // has no chance to recompute that state first.
        Assert.False(w.Melee.TryOffhandMelee(f.Engine.Time.FrameTime));
        Assert.Equal(0, w.Melee.Swings);
    }

    [Fact]
    public void TwoOffhandStrikesAreAtLeastTheAttackTimeApart()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        var starts = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            // A strike is asked for on every one of the 60 frames, and the times of those accepted
            // are kept, so the gaps between them show the weapon's own limit.
            if (w.Melee.TryOffhandMelee(f.Engine.Time.FrameTime)) starts.Add(f.Engine.Time.FrameTime);
            f.Run(1);
        }
        Assert.True(starts.Count >= 2);
        for (int i = 1; i < starts.Count; i++) Assert.True(starts[i] - starts[i - 1] >= w.meleeAttackTime, $"{starts[i] - starts[i - 1]} s apart");
    }

    [Fact]
    public void KnifeSwingsAlternateAndABackstabAlwaysSwingsRight()
    {
        using var f = new WeaponFixture(gun: Carried.Knife);
        var w = f.Weapon;
        Assert.Equal("Knife", w.Name);
        var sides = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            f.Fire(true);
            f.Run(2);
            f.Fire(false);
            // The wait outlasts the fire rate by 0.05 s, so the next press is not refused for
            // coming too soon.
            f.RunSeconds(w.fireRate + 0.05f);
            sides.Add(w.Melee.LastSwingTrigger);
        }
        Assert.Equal(["MeleeSwingLeft", "MeleeSwingRight", "MeleeSwingLeft", "MeleeSwingRight"], sides);

        // From behind an unaware soldier: right, and right again.
        var soldier = StandingSoldier(f, 1.2f);
        var torso = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Torso);
        f.AimAt(torso.Transform.Position);
        // A frame has to run after the aim is set, because the backstab flag is worked out from
        // what the player looks at.
        f.Run(1);
        Assert.True(f.Player.canBackstab);
        for (int i = 0; i < 2; i++)
        {
            f.Fire(true);
            f.Run(1);
            // The four swings before ended on the right, so plain alternation would give left
            // here. Right on both passes shows that the backstab overrides it.
            Assert.Equal("MeleeSwingRight", w.Melee.LastSwingTrigger);
            f.Fire(false);
            f.RunSeconds(w.fireRate + 0.05f);
        }
    }

    // A live soldier who neither walks nor turns: the knife's reach is short.
    private static Engine.Core.GameObject StandingSoldier(WeaponFixture f, float ahead)
    {
        var soldier = f.Soldier(ahead);
        var brain = soldier.GetComponent<NpcBrain>()!;
        brain.walkSpeed = brain.runSpeed = 0f;
        brain.patrolRoute = [];
        return soldier;
    }

    [Fact]
    public void TheKnifeHeldOnAutomaticLandsItsHits()
    {
        // With automatic fire the test never presses the fire key; keeping the aim on the soldier
        // is enough to start the swings.
        using var f = new WeaponFixture(gun: Carried.Knife, autoFire: true);
        var w = f.Weapon;
        var soldier = StandingSoldier(f, 1.3f);
        var npc = soldier.GetComponent<NpcDamage>()!;
        // The soldier gets far more health than the swings can take, so he is still standing to be
        // hit by the last one.
        npc.hitPoints = npc.maxHitPoints = 100_000f;
        var torso = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Torso);
        // The aim point is passed as a function, so it can be read afresh while the aim is held.
        f.HoldAim(() => torso.Transform.Position, 3f);
        Assert.True(w.Melee.Swings >= 5, $"{w.Melee.Swings} swings");
        // One swing may be missing from the hits, as the last can still be winding up when the
        // three seconds end.
        Assert.True(w.Melee.MeleeHits >= w.Melee.Swings - 1, $"{w.Melee.MeleeHits} of {w.Melee.Swings} swings landed");
        Assert.True(npc.hitPoints < 100_000f);
    }

    [Fact]
    public void AMeleeWeaponFiringFasterThanItsSwingIsRefusedAtLoad()
    {
        // The replacement needs this exact run of text in the content file. If the values or
        // spacing there change, nothing is replaced and the expected exception does not come, so
        // both must be edited together.
        string text = File.ReadAllText(Path.Combine(GameContent.FindFolder(), WeaponContent.File))
            .Replace("\"fireRate\": 0.45, \"semiAuto\": true, \"meleeSwingDelay\": 0.2", "\"fireRate\": 0.1, \"semiAuto\": true, \"meleeSwingDelay\": 0.2", StringComparison.Ordinal);
        var e = Assert.Throws<ContentException>(() => WeaponContent.ParseExtras(text));
        Assert.Equal("extras[0].fireRate", e.Field);
    }

    [Theory]
    [InlineData(0f, 100f, true, 50f)]     // in front, blocked: half
    [InlineData(180f, 100f, true, 100f)]  // from behind: all of it
    [InlineData(0f, 100f, false, 100f)]   // block down
    public void TheBlockHalvesAHitFromInFrontAndAHitEndsIt(float fromAngle, float damage, bool raise, float taken)
    {
        using var f = new WeaponFixture(gun: Carried.Knife);
        f.Player.invulnerable = false;
        var stance = f.Rig.GetComponent<BlockStance>()!;
        Assert.True(stance.zoomIsBlock);
        f.Engine.Input.SetVirtualButton("Fire2", raise);
        f.Run(2);
        Assert.Equal(raise, stance.Blocking);
        // The angle is measured from the player's forward direction: 0 gives (0, 0, 1), a point 5
        // units ahead, and 180 gives (0, 0, -1), the same distance behind.
        float a = fromAngle * MathF.PI / 180f;
        var from = f.Rig.Transform.Position + f.Rig.Transform.TransformDirection(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a))) * 5f;
        float before = f.Player.hitPoints;
        f.Player.ApplyDamage(damage / 10f, from);
        // The rows read as percentages and a tenth is dealt: 100 becomes a hit of 10, of which a
        // raised block lets 5 through.
        Assert.Equal(taken / 10f, before - f.Player.hitPoints, 0.01f);
        if (raise && fromAngle == 0f) Assert.False(stance.Blocking, "the hit ended the block");
    }

    [Fact]
    public void ABlockThatStopsOnlyMeleeLetsAShotThrough()
    {
        using var f = new WeaponFixture(gun: Carried.Knife);
        f.Player.invulnerable = false;
        var stance = f.Rig.GetComponent<BlockStance>()!;
        stance.Take(stance.Settings with { OnlyMelee = true });
        stance.Raise();
        var from = f.Rig.Transform.Position + f.Rig.Transform.Forward * 5f;
        f.Player.ApplyDamage(10f, from);
        Assert.Equal(90f, f.Player.hitPoints, 0.01f);
        // The block is raised again so that the melee hit meets it whatever the shot did to it.
        // The hit of 10 is halved, taking 90 to 85.
        stance.Raise();
        f.Player.ApplyDamage(10f, from, melee: true);
        Assert.Equal(85f, f.Player.hitPoints, 0.01f);
    }

    [Fact]
    public void AnArrowSticksInASoldierAndHurtsHimAndOneSetsOffAMine()
    {
        using var f = new WeaponFixture(gun: Carried.Bow);
        var w = f.Weapon;
        var soldier = f.Soldier(12f);
        var npc = soldier.GetComponent<NpcDamage>()!;
        var torso = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Torso);
        f.AimAt(torso.Transform.Position + new Vector3(0f, 0.1f, 0f));
        Carried.Pull(f, 3f);
        f.RunSeconds(1.2f);
        var arrow = Assert.IsType<Framework.Projectiles.Arrow>(w.Pull.projectile);
        Assert.True(arrow.Stuck);
        Assert.True(npc.hitPoints < 100f);
        // A stuck arrow hangs in the soldier's own hierarchy, so it moves with him.
        Assert.Same(soldier.Transform, arrow.Transform.Root);

        var mine = Scenes.MineProp.Build(f.Engine.Scenes.ActiveScene, WeaponFixture.At + new Vector3(3f, -0.1f, 8f)).GetComponent<MineExplosion>()!;
        f.Run(2);
        f.AimAt(mine.Transform.Position + new Vector3(0f, 0.05f, 0f));
        Carried.Pull(f, 3f);
        f.RunSeconds(1.5f);
        Assert.True(mine.detonated);
        // Stuck in the mine, it falls free when the mine goes, and outlives it.
        var second = Assert.IsType<Framework.Projectiles.Arrow>(w.Pull.projectile);
        // The first arrow is still stuck in the soldier, so the second shot must not have taken it
        // for reuse.
        Assert.NotSame(arrow, second);
        Assert.False(second.Stuck);
        f.RunSeconds(3f);
        Assert.True(mine.DamageDealt);
        Assert.False(second.IsDestroyed);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Null(second.Transform.Parent?.GameObject.GetComponentInParent<MineExplosion>());
    }
}
