/*
 * Fires guns in a WeaponFixture and checks what the shot leaves to see: flash, muzzle light,
 * smoke, casings, tracers, the shading of the gun and its flashlight. Most tests call Fire
 * directly for a single shot, or hold the trigger through the fixture for continuous fire, then
 * step time and read the renderers, lights and counters on the weapon's Effects. Casings and smoke
 * depend on both the gun's authored flags and the quality level, so tests about them choose the
 * two together. Tinting has to land on a renderer's own material, because guns share theirs.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Projectiles;
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>The flash and its light, smokes, casings, tracers, shading and the flashlight.</summary>
public class EffectsTests
{
    /// <summary>
    /// Each time is the starting alpha of 0.5 divided by the gun's fade per second, rounded up.
    /// </summary>
    [Theory]
    [InlineData(1, 0.077f)]   // the automatic rifle: 0.5 / 6.5
    [InlineData(0, 0.143f)]   // the semi-automatic pistol: 0.5 / 3.5
    [InlineData(3, 0.25f)]    // the shotgun's pellets: 0.5 / 2
    public void TheFlashIsFullyFadedInItsTime(int gun, float fadedBy)
    {
        using var f = new WeaponFixture(gun: gun);
        var w = f.Weapon;
        var flash = w.muzzleRenderer!;
        Assert.True(w.Fire());
        Assert.True(flash.Enabled);
        Assert.InRange(w.muzzleFlashAlpha, 0.4f, 0.5f);
        // Still showing a little before its time, gone by it.
        f.RunSeconds(fadedBy * 0.3f);
        Assert.True(flash.Enabled);
        // The two waits add up to the whole fade time plus one 0.02 s frame and a sliver for
        // rounding. For the rifle that is 0.023 s and then 0.074 s.
        f.RunSeconds(fadedBy * 0.7f + 0.0201f);
        Assert.False(flash.Enabled);
        Assert.Equal(0f, w.muzzleFlashAlpha);
        // The alpha must reach zero in the material too, or the next time the renderer is enabled
        // it could show a stale tint.
        Assert.Equal(0f, flash.Material!.GetColor(Material.TintColorProperty).A);
    }

    [Fact]
    public void TheMuzzleLightShinesAtEightAndFadesAfterItsDelay()
    {
        using var f = new WeaponFixture(gun: 5);
        var w = f.Weapon;
        var light = w.muzzleLight!;
        Assert.True(w.Fire());
        Assert.True(light.Enabled);
        Assert.Equal(WeaponEffects.MuzzleLightIntensity, light.Intensity);
        f.Run(4);   // 0.08 s: still inside its delay
        Assert.Equal(WeaponEffects.MuzzleLightIntensity, light.Intensity);
        // Brings the total to about 0.2 s after the shot, by when the delay and the fade are both
        // over.
        f.RunSeconds(0.12f);
        Assert.False(light.Enabled);
    }

    [Fact]
    public void UnderWaterTheFlashIsWaterTintedWithNoLightOrSmoke()
    {
        using var f = new WeaponFixture(gun: 1, quality: 5);
        var w = f.Weapon;
        // Holding the breath is what makes the weapon treat the shot as under water.
        f.Movement.holdingBreath = true;
        Assert.True(w.Fire());
        var tint = w.muzzleRenderer!.Material!.GetColor(Material.TintColorProperty);
        var water = f.Inventory.waterMuzzleFlashColor;
        // Alpha is left out of this comparison because it carries the flash's own fade, checked on
        // the next line.
        Assert.Equal((water.R, water.G, water.B), (tint.R, tint.G, tint.B));
        Assert.InRange(tint.A, 0.4f, 0.5f);
        Assert.False(w.muzzleLight!.Enabled);
        // The same gun at this quality gives one puff in the open air, so the zero here comes from
        // the water.
        Assert.Equal(0, w.Effects.SmokePuffs);
    }

    [Fact]
    public void TheFlashTintsItsOwnMaterialNotTheOneItShares()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        var shared = w.muzzleRenderer!.SharedMaterial!;
        var before = shared.GetColor(Material.TintColorProperty);
        Assert.True(w.Fire());
        Assert.Equal(before, shared.GetColor(Material.TintColorProperty));
        // Firing gave the renderer a material of its own to draw with, which is where the tint
        // went.
        Assert.NotSame(shared, w.muzzleRenderer.DrawMaterial);
        // Another gun drawn with the same flash material shows nothing.
        var other = ((WeaponBehavior)f.Inventory.Weapon(3)!).muzzleFlash!.GetComponent<MeshRenderer>()!;
        Assert.Same(shared, other.SharedMaterial);
        Assert.Same(shared, other.DrawMaterial);
    }

    /// <summary>
    /// The second of rest after the trigger is released matters: barrel smoke comes only in a
    /// pause, so a count taken straight after firing would miss it.
    /// </summary>
    private static void Spray(WeaponFixture f, float seconds)
    {
        f.Fire(true);
        f.RunSeconds(seconds);
        f.Fire(false);
        f.RunSeconds(1f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void BelowTheTopQualityNoGunEjectsCasingsOrSmokes(int quality)
    {
        using var f = new WeaponFixture(gun: 4, quality: quality);
        var w = f.Weapon;
        // This gun is authored with all three effects, so the zeros below can only come from the
        // quality level.
        Assert.True(w.authoredSpawnShell && w.authoredBarrelSmoke && w.authoredMuzzleSmoke);
        Spray(f, 1.5f);
        Assert.True(w.ShotsReleased > 10);
        Assert.Equal((0, 0, 0), (w.Effects.CasingsEjected, w.Effects.SmokePuffs, w.Effects.BarrelSmokeEmissions));
        // The pool has no entry for casings at all, rather than one that stands unused.
        Assert.Equal(-1, f.Player.Effects!.pool!.IndexOf(ShellCasing.TemplateName));
    }

    [Fact]
    public void AtTheTopQualityAGunWithoutCasingsOrSmokeStillHasNone()
    {
        using var f = new WeaponFixture(gun: 0, quality: 5);
        var w = f.Weapon;
        // The reverse case: quality allows the effects, but the gun is authored without them.
        Assert.False(w.authoredSpawnShell || w.authoredBarrelSmoke || w.authoredMuzzleSmoke);
        for (int i = 0; i < 5; i++)
        {
            Assert.True(w.Fire());
            // Gives the pistol time to be ready again, since each Fire must succeed for the count
            // of zero to mean anything.
            f.RunSeconds(0.3f);
        }
        Assert.False(w.spawnShell || w.useBarrelSmoke || w.useMuzzleSmoke);
        Assert.Equal((0, 0, 0), (w.Effects.CasingsEjected, w.Effects.SmokePuffs, w.Effects.BarrelSmokeEmissions));
    }

    [Fact]
    public void AtTheTopQualityAShotThrowsASpinningCasingFromThePoolThatGoesBackAfterItsLifetime()
    {
        using var f = new WeaponFixture(gun: 1, quality: 5);
        var w = f.Weapon;
        var pool = f.Player.Effects!.pool!;
        Assert.True(w.Fire());
        Assert.Equal(1, w.Effects.CasingsEjected);
        Assert.Equal(1, w.Effects.SmokePuffs);
        int entry = pool.IndexOf(ShellCasing.TemplateName);
        // Live counts the casings now out of the pool: one after the shot, none once its lifetime
        // has passed.
        Assert.Equal(1, pool.Live(entry));
        var casing = w.Effects.shell!;
        var start = casing.Transform.Position;
        // The casing moves and spins only as physics steps, so its start is noted first and
        // compared a few frames later.
        f.Run(3);
        var body = casing.GetComponent<Rigidbody>()!;
        Assert.NotEqual(start, casing.Transform.Position);
        Assert.True(body.AngularVelocity.Length() > 0f, $"spin {body.AngularVelocity} inertia {body.InertiaTensor} sleeping {body.IsSleeping}");
        Assert.Equal(w.Effects.shellScale, casing.Transform.LocalScale);
        f.RunSeconds(w.Effects.shellDuration + 0.1f);
        Assert.Equal(0, pool.Live(entry));
        // The casing stays readable after going back to the pool, and its count shows it met the
        // ground once on the way.
        Assert.Equal(1, casing.GetComponent<ShellCasing>()!.Landings);
        Assert.Same(w.Effects.shellTinkleSnd, casing.GetComponent<ShellCasing>()!.tinkle);
    }

    [Theory]
    [InlineData(0.01f, 1.5f, 1.5f)]   // a small casing: half as large again, thrown half as hard again
    [InlineData(4f, 0.65f, 1f)]       // one authored above 3: smaller, thrown as hard
    public void AThirdPersonCasingHasItsOwnScaleAndForce(float scale, float scaleFactor, float forceFactor)
    {
        using var f = new WeaponFixture(gun: 1, quality: 5);
        var w = f.Weapon;
        w.Effects.shellScale = new Vector3(scale);
        // The same basis for both views, so only the factors differ.
        w.Effects.shellEjectPos = w.Transform;
        Assert.Equal(w.Effects.shellScale, w.Effects.CasingScale(false));
        Assert.Equal(w.Effects.shellScale * scaleFactor, w.Effects.CasingScale(true));
        // The three fractions fix how far each component lies within its range, so both views get
        // the same throw and their lengths can be compared.
        var first = w.Effects.CasingImpulse(false, 0.3f, 0.6f, 0.9f);
        var third = w.Effects.CasingImpulse(true, 0.3f, 0.6f, 0.9f);
        Assert.Equal(first.Length() * forceFactor, third.Length(), 5);
        // With these fractions the side is scaled by 0.82, up by 0.9 and forward by 0.58. The
        // third-person call came last, so this also shows that its force factor stays out of the
        // stored direction.
        var local = new Vector3(w.Effects.shellSide * (0.7f + 0.4f * 0.3f), w.Effects.shellUp * (0.6f + 0.5f * 0.6f), w.Effects.shellForward * (0.4f + 0.2f * 0.9f));
        Assert.Equal(local, w.Effects.shellEjectDirection);
    }

    [Fact]
    public void BarrelSmokeShowsInPausesOnlyNotUnderContinuousFire()
    {
        using var f = new WeaponFixture(gun: 4, quality: 5);
        var w = f.Weapon;
        f.Fire(true);
        f.RunSeconds(1.2f);
        // Smoke is already due while the trigger is held, but each new shot puts it off, so
        // nothing has been emitted yet.
        Assert.True(w.Effects.barrelSmokeActive);
        Assert.Equal(0, w.Effects.BarrelSmokeEmissions);
        f.Fire(false);
        f.RunSeconds(0.6f);
        Assert.True(w.Effects.BarrelSmokeEmissions > 0);
        // The smoke began at the last shot, so a further full duration is more than enough for it
        // to end.
        f.RunSeconds(w.Effects.barrelSmokeDuration);
        Assert.False(w.Effects.barrelSmokeActive);
    }

    [Theory]
    [InlineData(0.35f)]   // the class default
    [InlineData(0.44f)]
    public void BarrelSmokeShorterThanItsWaitNeverShows(float duration)
    {
        using var f = new WeaponFixture(gun: 4, quality: 5);
        var w = f.Weapon;
        // The smoke's time runs out before the pause needed to show it has passed, so it ends
        // without a single emission. Both durations tried are below that wait.
        w.Effects.barrelSmokeDuration = duration;
        Spray(f, 0.8f);
        Assert.Equal(0, w.Effects.BarrelSmokeEmissions);
        Assert.False(w.Effects.barrelSmokeActive);
    }

    [Fact]
    public void EveryPelletDrawsItsTracerFromTheMuzzleSideOfTheView()
    {
        using var f = new WeaponFixture(gun: 3);
        var w = f.Weapon;
        var rec = new RecordingEffects();
        w.impactEffects = rec;
        // The definition is replaced by a copy with tracers switched on, so the test does not
        // depend on how the gun is authored.
        w.Definition = w.Definition with { UseTracers = true };
        Assert.True(w.Fire());
        Assert.Equal(w.projectileCount, rec.Tracers);
        var cam = w.mainCamTransform!;
        // In the camera's own space a positive X is to the right and a negative Y is below, where
        // the gun is held.
        var local = cam.InverseTransformPoint(w.Effects.tracerOrigin);
        Assert.True(local.X > 0.05f && local.Y < 0f, $"tracer origin {local}");
    }

    /// <summary>
    /// A slab 12 units square, 4 units above the player, wide enough to block a slanting sun as
    /// well as one straight overhead.
    /// </summary>
    private static GameObject Roof(WeaponFixture f)
    {
        var roof = f.Engine.CreateObject("roof");
        roof.Transform.Position = WeaponFixture.At + new Vector3(0f, 4f, 0f);
        roof.AddComponent<BoxCollider>().Size = new Vector3(12f, 0.3f, 12f);
        return roof;
    }

    [Fact]
    public void ARoofOverheadDarkensTheGunGraduallyAndOpenSkyReturnsItToWhite()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        // A sun high overhead whose object sits at the world's origin, under the platform: a line
        // to its position would run through the ground and shade the gun under open sky.
        var sun = f.Engine.CreateObject("sun");
        sun.Transform.Position = Vector3.Zero;
        sun.Transform.LocalEulerAngles = new Vector3(80f, 30f, 0f);
        // Shading has to follow the sun's direction, not its position; the open-sky check below
        // fails if the position is used.
        w.Effects.sunLightObj = sun.Transform;
        f.RunSeconds(1f);
        Assert.False(w.Effects.shaded);
        Assert.Equal(1f, w.Effects.smoothedColor.R, 3);

        var roof = Roof(f);
        // Allows up to 20 frames for the shade to be noticed, as it need not happen on the very
        // frame the roof appears.
        int frames = 0;
        while (!w.Effects.shaded && frames++ < 20) f.Run(1);
        Assert.True(w.Effects.shaded);
        f.Run(1);
        float last = w.Effects.smoothedColor.R;
        // One frame later the colour is still well above the shade colour, so it fades rather than
        // jumps.
        Assert.True(last > w.Effects.shadeColor.R + 0.1f, "not at once");
        for (int i = 0; i < 100; i++)
        {
            f.Run(1);
            // The fade may only go down and must not pass the shade colour; the small tolerance is
            // for float rounding.
            Assert.True(w.Effects.smoothedColor.R <= last);
            Assert.True(w.Effects.smoothedColor.R >= w.Effects.shadeColor.R - 1e-4f);
            last = w.Effects.smoothedColor.R;
        }
        Assert.Equal(w.Effects.shadeColor.R, last, 1);
        var part = w.Effects.materialList[0];
        // The smoothed colour has to reach the material that is drawn, not just the field.
        Assert.Equal(w.Effects.smoothedColor, part.GetColor(Material.TintColorProperty));

        // Removing the roof tests the way back, which is as gradual and gets two seconds.
        f.Engine.Destroy(roof);
        f.RunSeconds(2f);
        Assert.False(w.Effects.shaded);
        Assert.True(w.Effects.smoothedColor.R > 0.98f);
    }

    [Fact]
    public void ShadingTintsTheGunsOwnMaterialsNeverTheSharedOnes()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        Roof(f);
        f.RunSeconds(2f);
        Assert.True(w.Effects.shaded);
        var renderers = new List<MeshRenderer>();
        w.weaponMesh!.GetComponentsInChildren(renderers);
        // Picks a renderer whose drawn material is among those the shading tints, as others on the
        // gun may be left alone.
        var darkened = renderers.First(r => r.DrawMaterial != null && w.Effects.materialList.Contains(r.DrawMaterial));
        // The shared material has no tint property of its own, so even one write to it by the
        // shading would show here.
        Assert.False(darkened.SharedMaterial!.HasProperty(Material.TintColorProperty));
        Assert.NotSame(darkened.SharedMaterial, darkened.DrawMaterial);
    }

    [Fact]
    public void TheFlashlightKeySwitchesTheLightWithAClick()
    {
        using var f = new WeaponFixture(gun: 0);
        var w = f.Weapon;
        Assert.True(w.useLight);
        Assert.False(w.Effects.spot!.Enabled);
        int clicks = 0;
        // Other sounds can start in the same frames, so only voices playing the light's click are
        // counted.
        f.Engine.Audio.VoiceStarted += (_, c, _) => { if (c == w.Effects.lightClickSnd) clicks++; };
        f.Engine.Input.Raw.Keys[(int)Key.F] = true;
        f.Run(1);
        // The key must be let up for a frame, or the second press below would be one long hold and
        // not a new press.
        f.Engine.Input.Raw.Keys[(int)Key.F] = false;
        f.Run(1);
        Assert.True(w.Effects.lightOn && w.Effects.spot.Enabled && w.Effects.point!.Enabled && w.Effects.lightConeMesh!.Enabled);
        Assert.Equal(1, clicks);
        // The beam starts at the camera, so it lights what the player looks at.
        Assert.True(Vector3.Distance(w.mainCamTransform!.Position, w.Effects.spot.Transform.Position) < 0.01f);
        f.Engine.Input.Raw.Keys[(int)Key.F] = true;
        f.Run(1);
        Assert.False(w.Effects.lightOn || w.Effects.spot.Enabled);
    }

    [Fact]
    public void TenSecondsOfAutomaticFireAtTheTopQualityMakeNoObjectAfterTheWarmUp()
    {
        using var f = new WeaponFixture(gun: 1, quality: 5);
        var w = f.Weapon;
        var pool = f.Player.Effects!.pool!;
        // Leaves the trigger down when it ends, so the warm-up runs straight into the measured
        // burst.
        void Burst(float seconds)
        {
            f.Fire(true);
            // One pass per 0.02 s frame: 3 s makes 150 frames and 10 s makes 500.
            for (int i = 0; i < (int)(seconds / 0.02f); i++)
            {
                // A full magazine on every frame keeps a reload from breaking up the fire.
                w.bulletsLeft = w.bulletsPerClip;
                f.Run(1);
            }
        }
        Burst(3f);
        int made = pool.TotalCreated;
        int shots = w.ShotsReleased;
        Burst(10f);
        f.Fire(false);
        // Guards against an empty pass: with few shots, an unchanged object count would prove
        // nothing.
        Assert.True(w.ShotsReleased - shots > 90, $"{w.ShotsReleased - shots} shots");
        Assert.Equal(made, pool.TotalCreated);
        Assert.True(pool.TotalRecycled > 0);
        // The casings have filled their pool to its limit, so later shots must reuse them, which
        // the recycled count confirms.
        Assert.Equal(ShellCasing.PoolLimit, pool.Created(pool.IndexOf(ShellCasing.TemplateName)));
    }
}
