/*
 * Checks what a shot does from the muzzle to the target: how wide it scatters, what it hits, how
 * much damage it deals and which effects it draws. A test builds a WeaponFixture, places a target
 * ahead of the player along positive Z, then either hands HitObject a made-up hit, which skips the
 * ray, or aims and calls Fire, which goes through the whole path. Where a single line of fire
 * matters, the weapon's definition is replaced by a copy with no spread. Results are read from hit
 * points, from a recording effects object or from counters on the weapon.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework;
using Paradrop.Framework.Npc;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;
using Paradrop.Game.Models;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>Spread and recoil, what each kind of target takes, pellets, water, mines and the automatic-fire ray.</summary>
public class HitTests
{
    /// <summary>
    /// The factors multiply: crouching gives 0.75 and zooming a third, so both give 0.25. Semi mode
    /// on a selectable gun has its own pair, 0.2 zoomed and 0.5 unzoomed; the last row shows that
    /// being selectable without semi changes nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, 1f)]
    [InlineData(true, false, false, false, 0.75f)]
    [InlineData(false, true, false, false, 1f / 3f)]
    [InlineData(true, true, false, false, 0.25f)]
    [InlineData(false, true, true, true, 0.2f)]    // a selectable gun in semi mode, zoomed: a fifth
    [InlineData(false, false, true, true, 0.5f)]   // and unzoomed: half
    [InlineData(false, true, true, false, 1f / 3f)]
    public void TheSpreadShrinksCrouchedAndZoomed(bool crouched, bool zoomed, bool selectable, bool semi, float factor)
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        // Growth from recoil is switched off so that stance, zoom and mode alone decide the
        // spread.
        w.Definition = w.Definition with { UseRecoilIncrease = false, FireModeSelectable = selectable };
        w.semiAuto = semi;
        f.Movement.crouched = crouched;
        f.Player.zoomed = zoomed;
        float widest = 0f;
        for (int i = 0; i < 2000; i++)
        {
            // Taken into the weapon's own space, the direction has a forward part of 1 and is not
            // normalised, so X and Y are the sideways offsets per metre and compare directly with
            // the spread.
            var d = w.Transform.InverseTransformDirection(w.SprayDirection());
            Assert.Equal(1f, d.Z, 4);
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)));
        }
        Assert.Equal(w.shotSpread * factor, w.shotSpreadAmt, 6);
        // The upper bound leaves room only for rounding, while the lower one shows that 2000
        // random shots really reach out to the edge instead of bunching in the middle.
        Assert.InRange(widest, w.shotSpread * factor * 0.95f, w.shotSpread * factor * 1.0001f);
    }

    [Fact]
    public void RecoilGrowsOverAStringOfShotsAndRestsBackToItsStart()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        Assert.True(w.useRecoilIncrease);
        Assert.Equal(1.2f, w.SpreadGrowth);
        f.Fire(true);
        while (w.bulletsJustFired < w.shotsBeforeRecoil) f.Run(1);
        Assert.Equal(1.2f, w.SpreadGrowth); // up to shotsBeforeRecoil shots it starts at 1.2
        while (w.bulletsJustFired < w.shotsBeforeRecoil + 4) f.Run(1);
        // The base is the number of shots past the threshold plus one, so four shots past it gives
        // 5 raised to 1.2 / aimDirRecoilIncrease. The count is read back from the weapon, so the
        // check still holds if the loop stops later than expected.
        Assert.Equal(MathF.Pow(w.bulletsJustFired - w.shotsBeforeRecoil + 1, 1.2f / w.aimDirRecoilIncrease), w.SpreadGrowth, 4);
        f.Fire(false);
        // The string of shots is forgotten between fireRate + 0.18 s and fireRate + 0.24 s after
        // release; for the rifle's 0.1 s rate that is between 0.28 s and 0.34 s.
        f.RunSeconds(w.fireRate + 0.18f);
        Assert.NotEqual(0, w.bulletsJustFired);
        f.RunSeconds(0.06f);
        Assert.Equal(0, w.bulletsJustFired);
        Assert.Equal(1.2f, w.SpreadGrowth);
    }

    /// <summary>
    /// A hit made by hand, facing back toward the player. The distance is always 5, wherever the
    /// collider stands.
    /// </summary>
    private static RaycastHit HitOn(Collider c) => new() { Collider = c, Point = c.Transform.Position, Normal = -Vector3.UnitZ, Distance = 5f };

    /// <summary>
    /// Adds up the damage it receives, so a target hit twice would show double and not just the
    /// last amount.
    /// </summary>
    private sealed class Target : Component, IDamageable
    {
        public float Taken { get; private set; }
        public void ApplyDamage(float damage) => Taken += damage;
    }

    [Theory]
    [InlineData(BodyPart.Head, 100f)]   // the rifle's 50, doubled
    [InlineData(BodyPart.Torso, 50f)]
    [InlineData(BodyPart.Limb, 30f)]
    public void DamageOnACharacterGoesByItsHitZone(BodyPart part, float lost)
    {
        using var f = new WeaponFixture(gun: 1);
        var soldier = f.Soldier(10f);
        var zone = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == part);
        f.Weapon.HitObject(HitOn(zone.GetComponent<Collider>()!), Vector3.UnitZ, false);
        // From 100 hit points and the rifle's 50 damage, a head hit leaves 0, a torso hit 50, and
        // a limb hit, at 0.6 of the damage, 70.
        Assert.Equal(100f - lost, soldier.GetComponent<NpcDamage>()!.hitPoints, 3);
    }

    [Fact]
    public void AnInactiveCharacterTakesNothingAndTheMarkerShowsOnlyForDamage()
    {
        using var f = new WeaponFixture(gun: 1);
        var soldier = f.Soldier(10f, activate: false);
        var zone = soldier.GetComponentInChildren<BodyPartHitZone>()!;
        f.Weapon.HitObject(HitOn(zone.GetComponent<Collider>()!), Vector3.UnitZ, false);
        Assert.Equal(100f, soldier.GetComponent<NpcDamage>()!.hitPoints);
        f.Run(1);
        Assert.False(f.Player.hitmarkerUiObj!.ActiveSelf);
    }

    /// <summary>
    /// Collider, target and damage are the same in each row, so the layer alone decides between the
    /// rifle's full 50 and nothing.
    /// </summary>
    [Theory]
    [InlineData(Layers.Default, 50f)]
    [InlineData(Layers.Breakables, 50f)]
    [InlineData(Layers.Water, 0f)]
    [InlineData(5, 0f)]
    public void PropsTakeDamageOnTheirLayersOnly(int layer, float taken)
    {
        using var f = new WeaponFixture(gun: 1);
        var prop = f.Engine.CreateObject("prop");
        prop.Layer = layer;
        prop.Transform.Position = WeaponFixture.At + new Vector3(0f, 1.6f, 6f);
        var box = prop.AddComponent<BoxCollider>();
        var target = prop.AddComponent<Target>();
        f.Weapon.HitObject(HitOn(box), Vector3.UnitZ, false);
        Assert.Equal(taken, target.Taken);
    }

    [Fact]
    public void TheShotgunsEightPelletsAllHurtButShowAtMostThreeFleshEffects()
    {
        using var f = new WeaponFixture(gun: 3);
        var w = f.Weapon;
        var fx = new RecordingEffects();
        w.impactEffects = fx;
        // Without spread all the pellets follow one line into the torso, which makes the total
        // damage exact.
        w.Definition = w.Definition with { ShotSpread = 0f };
        var soldier = f.Soldier(4f);
        var torso = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Torso);
        f.AimAt(torso.Transform.Position);
        // The counter runs on over the weapon's life, so only the difference across Fire gives
        // this shot's rays.
        int casts = w.CastsMade;
        Assert.True(w.Fire());
        Assert.Equal(8, w.CastsMade - casts);
        Assert.Equal(100f - 8 * w.damage, soldier.GetComponent<NpcDamage>()!.hitPoints, 3);
        // The cap is on effects only: the line above has already counted damage from all eight
        // pellets.
        Assert.Equal(3, fx.Impacts.Count(t => t == "Flesh"));
        Assert.Equal(0, fx.Marks);
    }

    // A pool a metre deep in front of the player, and a soldier standing in it.
    private static (GameObject Water, GameObject Soldier) Pool(WeaponFixture f)
    {
        var water = f.Engine.CreateObject("pool");
        water.Tag = "Water";
        water.Layer = Layers.Water;
        // Centred half a metre up and a metre high, the box reaches from Z 5 to Z 11 around the
        // soldier at 8, so a shot from the player has to cross its surface before it reaches his
        // legs.
        water.Transform.Position = WeaponFixture.At + new Vector3(0f, 0.5f, 8f);
        var box = water.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 1f, 6f);
        box.IsTrigger = true;
        var soldier = f.Soldier(8f);
        return (water, soldier);
    }

    [Fact]
    public void AShotIntoWaterGoesOnBelowTheSurfaceAndDrawsOnlyTheSplash()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        var fx = new RecordingEffects();
        w.impactEffects = fx;
        w.Definition = w.Definition with { ShotSpread = 0f };
        var (_, soldier) = Pool(f);
        // The part alone does not single out a leg, hence the test on the name; the comparison of
        // X picks the one on the lower X side.
        var leg = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Limb && z.Transform.Position.X < soldier.Transform.Position.X && z.Name.StartsWith("Leg", StringComparison.Ordinal));
        f.AimAt(leg.Transform.Position + new Vector3(0f, -0.05f, 0f));
        Assert.True(w.Fire());
        Assert.True(soldier.GetComponent<NpcDamage>()!.hitPoints < 100f, "the soldier under the surface was hit");
        // The leg was hit too, yet no flesh effect is recorded: once a shot has passed the
        // surface, the splash is all it draws.
        Assert.Equal(["Water"], fx.Impacts);
        Assert.Equal(0, fx.Marks);
    }

    [Fact]
    public void AMineShotFromOutsideItsRadiusGoesOffAndASoldierBehindItsSphereTakesTheShot()
    {
        using var f = new WeaponFixture(gun: 5);
        var w = f.Weapon;
        var mine = MineProp.Build(f.Engine.Scenes.ActiveScene, WeaponFixture.At + new Vector3(0f, -0.1f, 10f)).GetComponent<MineExplosion>()!;
        f.Run(2);
        // Precondition of the case: the player stands outside the blast radius when the mine is
        // shot.
        Assert.True(Vector3.Distance(mine.Transform.Position, f.Rig.Transform.Position) > mine.radius);
        f.AimAt(mine.Transform.Position + new Vector3(0f, 0.08f, 0f));
        Assert.True(w.Fire());
        f.RunSeconds(0.5f);
        Assert.True(mine.detonated);

        // A second mine with a soldier just behind it, inside its sensing sphere: the shot passes the sphere.
        var soldier = f.Soldier(21f);
        var other = MineProp.Build(f.Engine.Scenes.ActiveScene, WeaponFixture.At + new Vector3(0f, -0.1f, 20f)).GetComponent<MineExplosion>()!;
        var sensing = f.Engine.CreateObject("sensing sphere");
        // With a radius of 2 around the soldier's upper body, the bullet must enter the sphere
        // before it can reach the torso.
        sensing.Transform.Position = soldier.Transform.Position + Vector3.UnitY * 1.3f;
        var sphere = sensing.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        sphere.IsTrigger = true; // on the default layer: even there a trigger stops no bullet
        f.Run(2);
        var torso = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Torso);
        // Outlasts the sniper rifle's 1.1 s between shots, so the second Fire is not refused.
        f.RunSeconds(1.2f);
        f.AimAt(torso.Transform.Position);
        w.Definition = w.Definition with { ShotSpread = 0f };
        Assert.True(w.Fire());
        Assert.Equal(0f, soldier.GetComponent<NpcDamage>()!.hitPoints);
        Assert.False(other.detonated);
    }

    [Fact]
    public void TheAutomaticFireRaySeesOnlyALiveHitZoneInRangeAndTheToggleStopsItAtOnce()
    {
        using var f = new WeaponFixture(gun: 1, autoFire: true);
        var w = f.Weapon;
        var soldier = f.Soldier(20f);
        var torso = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Torso);
        // Automatic fire really shoots while the view is on him, so he needs enough hit points to
        // outlive the checks.
        soldier.GetComponent<NpcDamage>()!.hitPoints = 1e9f;
        f.AimAt(torso.Transform.Position);
        Assert.True(w.autoFire);

        // Beyond range.
        w.Definition = w.Definition with { Range = 15f };
        f.AimAt(torso.Transform.Position);
        Assert.False(w.autoFire);
        w.Definition = w.Definition with { Range = 100f };

        // A wall in between.
        var wall = f.Engine.CreateObject("wall");
        wall.Transform.Position = WeaponFixture.At + new Vector3(0f, 1f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
        f.AimAt(torso.Transform.Position);
        Assert.False(w.autoFire);
        f.Engine.Destroy(wall);
        f.Run(1);
        f.AimAt(torso.Transform.Position);
        Assert.True(w.autoFire);

        // The toggle off: the next late step clears it and no shot follows, though the view stays on.
        var ui = PlayerUIManager.instance!;
        ui.autoFireToggle!.IsOn = false;
        Assert.False(w.autoFireMode);
        int shots = w.ShotsReleased;
        f.HoldAim(() => torso.Transform.Position, 1f);
        Assert.False(w.autoFire);
        Assert.Equal(shots, w.ShotsReleased);
        ui.autoFireToggle.IsOn = true;
        Assert.True(w.autoFireMode);
        // Flipping the toggle also stores the choice in the player's preferences, besides changing
        // the weapon's mode.
        Assert.Equal(PlayerPrefsManager.Yes, PlayerPrefsManager.GetAutoFireMode());

        // A body: its hit zones stay, but automatic fire spends nothing on it.
        soldier.GetComponent<NpcDamage>()!.ApplyDamage(2e9f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        shots = w.ShotsReleased;
        f.HoldAim(() => torso.Transform.Position, 1f);
        Assert.False(w.autoFire);
        Assert.Equal(shots, w.ShotsReleased);
    }

    /// <summary>
    /// Quality 3 already shows neither effect on the rifle, so only level 5 turns them on. The
    /// flags are read without running a frame, so they must be settled by the time the fixture is
    /// built.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(3, 1, false)]
    [InlineData(5, 1, true)]   // the rifle has casings and muzzle smoke
    [InlineData(5, 0, false)]  // the pistol has neither, at any quality
    public void CasingsAndSmokesShowOnlyAtTopQualityAndOnlyWhereTheGunHasThem(int quality, int gun, bool shown)
    {
        using var f = new WeaponFixture(gun: gun, quality: quality);
        var w = f.Weapon;
        Assert.Equal(shown, w.spawnShell);
        Assert.Equal(shown, w.useMuzzleSmoke);
        Assert.False(w.useBarrelSmoke);
    }
}
