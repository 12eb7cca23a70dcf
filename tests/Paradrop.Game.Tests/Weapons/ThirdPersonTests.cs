/*
 * Puts the player in the third-person view and checks the visible body: what it holds, how it
 * aims, crouches and walks, and where its shots and tracers go. PressT toggles the view, and
 * SoldierAheadInThirdPerson builds on it to add a target, so a test should call just one of them
 * to enter the view. Most tests then read ThirdPersonBody or its figure's legs after running some
 * frames.
 */
using Paradrop.Engine.Input;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>The third-person view: T switches it, the body holds the weapon in hand and plays its motions, and shots still land.</summary>
public class ThirdPersonTests
{
    /// <summary>
    /// One frame with the key down and one with it up, so a second call counts as a new press and
    /// switches the view back.
    /// </summary>
    private static void PressT(WeaponFixture f)
    {
        f.Engine.Input.Raw.Keys[(int)Key.T] = true;
        f.Run(1);
        f.Engine.Input.Raw.Keys[(int)Key.T] = false;
        f.Run(1);
    }

    /// <summary>The third-person view on, a soldier 15 m ahead: him and his torso's hit zone.</summary>
    private static (Engine.Core.GameObject Soldier, BodyPartHitZone Torso) SoldierAheadInThirdPerson(WeaponFixture f)
    {
        // Toggles rather than sets, so the fixture must still be in first person when this is
        // called.
        PressT(f);
        var soldier = f.Soldier(15f);
        var torso = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Torso);
        f.Run(2);
        return (soldier, torso);
    }

    [Fact]
    public void TSwitchesTheViewAndTheBodyShowsOnlyBehindThePlayer()
    {
        using var f = new WeaponFixture(gun: 1);
        var body = f.Rig.GetComponent<ThirdPersonBody>()!;
        var view = f.Weapon.cameraComponent!;
        Assert.False(view.thirdPersonActive);
        Assert.False(body.figure!.ActiveSelf);
        PressT(f);
        Assert.True(view.thirdPersonActive);
        Assert.True(body.figure.ActiveSelf);
        Assert.Equal("rifle", body.Holding);
        // The weapon drives the animations of the body's own model, so both must point at the same
        // object.
        Assert.Same(body.model, f.Weapon.PlayerModelAnim);
        PressT(f);
        Assert.False(view.thirdPersonActive);
        Assert.False(body.figure.ActiveSelf);
    }

    /// <summary>
    /// The numbers are inventory slots, one above the content index because slot 0 is the empty
    /// hands; hence the + 1 on the Carried indexes.
    /// </summary>
    [Theory]
    [InlineData(1, "pistol")]
    [InlineData(4, "shotgun")]
    [InlineData(Carried.Bow + 1, "bow")]
    [InlineData(Carried.Knife + 1, "knife")]
    [InlineData(Carried.Grenade + 1, "grenade")]
    public void TheBodyHoldsTheWeaponInHandWithItsOwnAnimators(int number, string kind)
    {
        using var f = new WeaponFixture(gun: 1);
        var body = f.Rig.GetComponent<ThirdPersonBody>()!;
        Assert.True(f.Inventory.SelectWeapon(number));
        // No frame runs between the switch and this check, so the body must change what it holds
        // within the SelectWeapon call.
        Assert.Equal(kind, body.Holding);
        var w = f.Weapon;
        // Each animator is set only for its own kind and must be null for the rest: with the
        // pistol only the first is set, with the knife all three are null.
        Assert.Equal(kind == "pistol" ? body.pistolSlide : null, w.tpPistolAnim);
        Assert.Equal(kind == "shotgun" ? body.shotgunPump : null, w.tpShotgunAnim);
        Assert.Equal(kind == "bow" ? body.bowString : null, w.tpBowAnim);
    }

    [Fact]
    public void InThirdPersonTheRifleStillHitsTheSoldierUnderTheCrosshair()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        var (soldier, torso) = SoldierAheadInThirdPerson(f);
        // Without spread the shot goes exactly where AimAt points, so a miss can't be down to
        // chance.
        w.Definition = w.Definition with { ShotSpread = 0f };
        f.AimAt(torso.Transform.Position);
        Assert.True(w.Fire());
        Assert.True(soldier.GetComponent<NpcDamage>()!.hitPoints < 100f);
        // The body never stops its own shot: it has no colliders.
        Assert.Empty(f.Rig.GetComponent<ThirdPersonBody>()!.figure!.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(-40f)]
    public void TheBodysWeaponFollowsTheViewsPitch(float pitch)
    {
        using var f = new WeaponFixture(gun: 1);
        PressT(f);
        var body = f.Rig.GetComponent<ThirdPersonBody>()!;
        f.Look.verticalLookAngle = pitch;
        f.Run(3);
        var hands = body.held[0]!.Transform.Parent!;
        var ahead = hands.Forward;
        // The height of a unit direction is the sine of its pitch: at 35 degrees Y is about 0.574,
        // and the arcsine gives 35 back. The check below allows 6 degrees either way.
        float aimed = MathF.Asin(ahead.Y) * 180f / MathF.PI;
        Assert.Equal(pitch, aimed, 6f);
        // Still in both hands: the weapon's grip stays on the right glove.
        Assert.True(System.Numerics.Vector3.Distance(body.Parts!.Figure!.ForearmR.TransformPoint(SoldierModel.Hand), hands.Position) < 0.02f);
    }

    [Fact]
    public void CrouchedTheBodySinksOnBentKneesWithItsFeetOnTheGround()
    {
        using var f = new WeaponFixture(gun: 1);
        PressT(f);
        var legs = f.Rig.GetComponent<ThirdPersonBody>()!.Parts!.Figure!.Legs!;
        // The rig's own height serves as the ground level, against which both ankles are measured.
        float feet = f.Rig.Transform.Position.Y;
        float standing = legs.HipHeight;
        f.Movement.crouched = true;
        f.RunSeconds(0.6f);
        Assert.True(legs.HipHeight < standing - 0.3f, $"the hips stand {legs.HipHeight:0.00} m up crouched, {standing:0.00} standing");
        // The ankles must stay within 3 cm of their height above the ground. Together with the
        // lowered hips this means the knees bend, and the whole figure isn't just pushed down.
        Assert.Equal(feet + LegCycle.Ankle, legs.AnkleL.Y, 0.03f);
        Assert.Equal(feet + LegCycle.Ankle, legs.AnkleR.Y, 0.03f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBodyWalkingAllocatesNothingInAFrame(bool crouched)
    {
        using var f = new WeaponFixture(gun: 1);
        PressT(f);
        f.Movement.crouched = crouched;
        f.Engine.Input.SetVirtualAxis("Vertical", 1f);
        // Lets one-time allocations of the first steps happen before the measurement starts.
        f.Run(60);
        var legs = f.Rig.GetComponent<ThirdPersonBody>()!.Parts!.Figure!.Legs!;
        // Guards against an empty pass, since a body standing still might allocate nothing either.
        // The message string is built even when the check holds, so this line must stay above the
        // first reading of the counter.
        Assert.True(legs.Speed > 1f, $"the body walks at {legs.Speed:0.0} m/s");
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Run(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Seen from behind the shoulder, a streak from the view's side along the view lay across the screen.
    [Fact]
    public void InThirdPersonATracerRunsFromTheBodysMuzzleToWhereTheShotWent()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        var (_, torso) = SoldierAheadInThirdPerson(f);
        var rec = new RecordingEffects();
        // The recorder replaces the weapon's effects before the shot, so the tracer's two ends can
        // be read back.
        w.impactEffects = rec;
        w.Definition = w.Definition with { UseTracers = true, ShotSpread = 0f };
        f.AimAt(torso.Transform.Position);
        Assert.True(w.Fire());
        Assert.Equal(1, rec.Tracers);
        // Read after the shot but with no frame in between, so the muzzle is still where the
        // tracer started.
        var muzzle = f.Rig.GetComponent<ThirdPersonBody>()!.Muzzle!.Position;
        var (from, to) = rec.LastTracer;
        Assert.True(System.Numerics.Vector3.Distance(from, muzzle) < 0.01f, "the tracer does not start at the body's muzzle");
        // The streak ends where the shot struck, which need not be the zone's own position, hence
        // the wider margin of 0.4 m.
        Assert.True(System.Numerics.Vector3.Distance(to, torso.Transform.Position) < 0.4f, $"the tracer ends {System.Numerics.Vector3.Distance(to, torso.Transform.Position):0.00} m from the soldier it hit");
    }
}
