/*
 * Checks where the weapon model and camera end up, by setting a state or pressing a button,
 * running the engine for a while and reading transforms and smoothed values. Most targets are
 * eased towards, so the tests wait for a pose to settle before measuring, or sample early on
 * purpose to show that the movement is gradual. Positions are compared with the weapon's stored
 * rest pose plus the offset for the stance. Tolerances allow for what is left of the easing.
 */
using System.Numerics;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>The model's roll, its creep back while aiming, the gun angles, the stance poses and the camera's motions.</summary>
public class PoseTests
{
    [Fact]
    public void TheBackstabRollIsReleasedForTheFireRateAfterEachShot()
    {
        using var f = new WeaponFixture(gun: 5);
        var w = f.Weapon;
        f.Player.SetCanBackstab(true);
        f.RunSeconds(1f);
        Assert.Equal(w.backstabRoll, w.weapRollAmt);
        Assert.Equal(w.backstabRoll, w.weapRollAmtSmoothed, 0);
        Assert.True(w.Fire());
        float shot = f.Engine.Time.FrameTime;
        // The loop stops a millisecond short of the fire rate, so that rounding in the frame times
        // cannot carry it into the frame where the roll returns.
        while (f.Engine.Time.FrameTime < shot + w.fireRate - 0.001f)
        {
            f.Run(1);
            Assert.Equal(0f, w.weapRollAmt);
        }
        f.Run(2);
        Assert.Equal(w.backstabRoll, w.weapRollAmt);
    }

    [Fact]
    public void TheRollTurnsTheModelAboutItsMuzzleAndWithNeitherMuzzleNorShotOriginNotAtAll()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        var mesh = w.weaponMesh!.Transform;
        // The weapon's own position is subtracted, so sway or movement of the whole gun does not
        // count as movement of the muzzle.
        var muzzleBefore = w.muzzleFlash!.Transform.Position - w.Transform.Position;
        f.Player.SetCanBackstab(true);
        f.RunSeconds(1f);
        Assert.Equal(w.rollRot, mesh.LocalEulerAngles.Z, 0);
        Assert.True(Vector3.Distance(muzzleBefore, w.muzzleFlash.Transform.Position - w.Transform.Position) < 0.005f);

        using var g = new WeaponFixture(gun: 1);
        var v = g.Weapon;
        // With both points gone the roll has no pivot, and the mesh must keep the rotation it had.
        v.muzzleFlash = null;
        v.shotOrigin = null;
        var before = v.weaponMesh!.Transform.LocalRotation;
        g.Player.SetCanBackstab(true);
        g.RunSeconds(1f);
        Assert.NotEqual(0f, v.rollNeutralAngle);
        Assert.Equal(before, v.weaponMesh.Transform.LocalRotation);
    }

    [Fact]
    public void StrafingLeansTheModelAgainstTheStrafe()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        f.Engine.Input.SetVirtualAxis("Horizontal", 1f);
        f.Run(5);
        float early = w.strafeSmoothed;
        f.RunSeconds(1.5f);
        // After five frames the lean is under way but not complete, which rules out a jump
        // straight to 1.
        Assert.InRange(early, 0.2f, 0.9f);
        Assert.Equal(1f, w.strafeSmoothed, 2);
        // At full strafe to the right the whole strafe roll is taken off the starting angle.
        Assert.Equal(w.initialRollAngle - w.strafeRoll, w.rollRot, 1);
        f.Engine.Input.SetVirtualAxis("Horizontal", 0f);
    }

    [Fact]
    public void TheGunAnglesSettleOnTheirSmoothTime()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        w.gunAnglesTarget = new Vector3(10f, -6f, 0f);
        f.RunSeconds(WeaponBehavior.GunAngleSmoothTime);
        // A critically damped ease: about three fifths of the way at its smooth time...
        Assert.InRange(w.gunAngles.X, 5f, 7f);
        // Three fifths of -6 is -3.6 and of 10 is 6, each near the middle of its range.
        Assert.InRange(w.gunAngles.Y, -4.2f, -3f);
        // ... and there within a few of them.
        f.RunSeconds(WeaponBehavior.GunAngleSmoothTime * 5f);
        Assert.Equal(10f, w.gunAngles.X, 1);
        Assert.Equal(-6f, w.gunAngles.Y, 1);
        // The difference from zero gives a signed angle, so a rotation read as 354 degrees
        // compares as -6.
        Assert.Equal(w.gunAngles.X, Engine.Core.Euler.DeltaAngle(0f, w.Transform.LocalEulerAngles.X), 0);
    }

    [Fact]
    public void WhileZoomedADisplacedModelCreepsBackAtItsRate()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        f.Engine.Input.SetVirtualButton("Fire2", true);
        f.Run(2);
        Assert.True(f.Player.zoomed);
        var mesh = w.weaponMesh!.Transform;
        mesh.LocalPosition = w.weaponMeshInitalPos + new Vector3(0.2f, 0f, 0f);
        f.RunSeconds(1f);
        // The distance covered in one second is the rate itself: the 0.2 it was moved by, less
        // what is left. The displacement must stay larger than the rate, or the model would be
        // home before the second is up.
        float moved = 0.2f - (mesh.LocalPosition.X - w.weaponMeshInitalPos.X);
        Assert.Equal(WeaponBehavior.ZoomCreepRate, moved, 3);
        f.Engine.Input.SetVirtualButton("Fire2", false);
    }

    [Fact]
    public void TheKnifesBlockRaisesItAndItsHandTurnsItAndLowersAgain()
    {
        using var f = new WeaponFixture(gun: Carried.Knife);
        var w = f.Weapon;
        var rest = w.pose.restPosition;
        // The hand holding the knife is the knife model's own, so it rises and turns with it.
        var hand = w.weaponMesh!.Transform.Find(GunModels.TriggerHandName)!;
        var handRest = hand.Position;
        f.RunSeconds(0.5f);
        // The hip position is taken after half a second, once the gun has settled, since the
        // lowered knife must come back to it.
        var hip = w.Transform.LocalPosition;
        f.Engine.Input.SetVirtualButton("Fire2", true);
        f.RunSeconds(0.6f);
        Assert.True(f.Rig.GetComponent<Paradrop.Framework.Player.BlockStance>()!.Blocking);
        Assert.False(f.Player.zoomed, "the knife's zoom key blocks, it never zooms");
        Assert.Equal(w.blockRoll, w.weapRollAmt);
        Assert.True(Vector3.Distance(rest + w.pose.BlockOffset, w.Transform.LocalPosition) < 0.01f, $"{w.Transform.LocalPosition}");
        Assert.True(w.Transform.LocalPosition.Y > hip.Y + 0.1f);
        Assert.True(hand.Position.Y > handRest.Y + 0.1f, "the hand comes up with the knife");
        // The dot product of two unit rotations is the cosine of half the angle between them, so
        // below 0.95 means a turn of more than about 36 degrees.
        Assert.True(Quaternion.Dot(w.Transform.LocalRotation, Quaternion.Identity) < 0.95f, "the knife turns across the view");
        f.Engine.Input.SetVirtualButton("Fire2", false);
        f.RunSeconds(0.6f);
        Assert.Equal(0f, w.weapRollAmt);
        Assert.True(Vector3.Distance(hip, w.Transform.LocalPosition) < 0.01f);
        Assert.True(Vector3.Distance(handRest, hand.Position) < 0.01f);
    }

    [Fact]
    public void TheAimPlacesTheGunByStanceHipSightAndSprint()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        var rest = w.pose.restPosition;
        f.RunSeconds(1f);
        Assert.True(Vector3.Distance(rest + w.pose.HipOffset, w.Transform.LocalPosition) < 0.005f);

        f.Engine.Input.SetVirtualButton("Fire2", true);
        f.RunSeconds(1f);
        // The sight picture: the gun centred under the eye.
        Assert.True(MathF.Abs(w.Transform.LocalPosition.X) < 0.005f, $"{w.Transform.LocalPosition}");
        f.Engine.Input.SetVirtualButton("Fire2", false);

        f.Engine.Input.SetVirtualButton("Run", true);
        // Sprinting takes forward movement as well as the run button.
        f.Engine.Input.SetVirtualAxis("Vertical", 1f);
        f.RunSeconds(1f);
        Assert.True(w.sprintAnimState);
        var sprinting = w.Transform.LocalPosition - rest;
        Assert.True(sprinting.Y < w.pose.HipOffset.Y - 0.02f, $"{sprinting}");
        f.Engine.Input.SetVirtualButton("Run", false);
        f.Engine.Input.SetVirtualAxis("Vertical", 0f);
    }

    [Fact]
    public void AReloadPlaysTheCamerasMotionIntoTheOffsetsAndOntoTheCamera()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        var offsets = w.camAndWeapAnims!;
        Assert.Equal(AnimatorOutput.Values, w.CameraAnimatorComponent!.Output);
        w.bulletsLeft = 5;
        Assert.True(w.CheckForReload());
        // The offsets are read while the reload is still going, as they are back at zero once it
        // is over.
        f.RunSeconds(0.4f);
        Assert.True(offsets.camAngleAnim.X > 1f, $"{offsets.camAngleAnim}");
        Assert.Equal(offsets.camAngleAnim * CamAndWeapAnims.WeaponShare, offsets.weapAngleAnim);
        var cam = w.mainCamTransform!;
        // This threshold stands for about half a degree: more than that during the reload, less
        // than that after it.
        Assert.True(Quaternion.Dot(cam.LocalRotation, Quaternion.Identity) < 0.99999f);
        f.RunSeconds(w.reloadTime + 1f);
        Assert.Equal(Vector3.Zero, offsets.camAngleAnim);
        Assert.True(Quaternion.Dot(cam.LocalRotation, Quaternion.Identity) > 0.99999f);
    }
}
