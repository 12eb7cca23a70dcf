/*
 * Exercises weapons that fire on release: holding fire builds up a strength, letting go starts a
 * release, and the projectile leaves a release time later. The tests follow this through the
 * timers and state flags of the weapon's pull, running frame by frame where a moment matters. The
 * last projectile launched is then read for its strength, damage or fuse. Others break the
 * sequence off between release and launch, or spawn a grenade directly to test its blast alone.
 */
using Paradrop.Framework.Projectiles;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;
using System.Numerics;
using Paradrop.Game.Models;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>The bow and the grenade: pull, release, the launch with the pull's strength, and what cuts a release short.</summary>
public class PullReleaseTests
{
    [Theory]
    [InlineData(1.5f, 0.5f)]
    [InlineData(5f, 1f)]
    public void ABowPulledLongerLaunchesStrongerUpToFull(float seconds, float strength)
    {
        using var f = new WeaponFixture(gun: Carried.Bow);
        var w = f.Weapon;
        Assert.Equal("Bow", w.Name);
        Carried.Pull(f, seconds);
        f.RunSeconds(w.releaseTime + 0.1f);
        Assert.Equal(1, w.Pull.Launches);
        var arrow = Assert.IsType<Arrow>(w.Pull.projectile);
        // The tolerance covers the strength being built up in whole frames, which need not add up
        // to the exact time held.
        Assert.Equal(strength, arrow.velocityFactor, 0.02f);
        // The damage add and the velocity factor follow the pull.
        Assert.Equal(strength * w.arrowDamageAdd, arrow.damageAddAmount, 2f);
        Assert.Equal(w.damage + arrow.damageAddAmount, arrow.Damage, 0.01f);
        // Once the arrow is gone the strength and the timer are back at zero, so the next pull
        // starts from nothing.
        Assert.Equal(0f, w.fireHoldMult);
        Assert.InRange(w.fireHoldTimer, 0f, 0f);
    }

    [Fact]
    public void ATapShorterThanThePullTimeReleasesAtThePullTimeAndTheArrowLeavesAReleaseTimeLater()
    {
        using var f = new WeaponFixture(gun: Carried.Bow);
        var w = f.Weapon;
        Carried.Pull(f, 0.1f);
        float pullStart = w.Pull.pullTimer;
        Assert.True(w.Pull.fireOnReleaseState, "let go early, the pull waits out its pull time");
        while (w.Pull.fireOnReleaseState) f.Run(1);
        // The release is timed from the start of the pull, not from when the button came up at 0.1
        // s. The 0.04 s allows for whole frames.
        Assert.Equal(pullStart + w.pullTime, w.Pull.releaseTimer, 0.04f);
        while (w.Pull.Launches == 0 && f.Engine.Time.FrameTime < w.Pull.releaseTimer + 2f) f.Run(1);
        // The loop above gives up two seconds after the release, so an arrow that does not leave
        // fails here instead of hanging the test.
        Assert.Equal(1, w.Pull.Launches);
        Assert.Equal(w.Pull.releaseTimer + w.releaseTime, w.shootStartTime, 0.04f);
    }

    [Fact]
    public void NoNewPullStartsBeforeTheReleaseTimeHasPassed()
    {
        using var f = new WeaponFixture(gun: Carried.Bow);
        var w = f.Weapon;
        Carried.Pull(f, 1f);
        while (w.Pull.fireOnReleaseState) f.Run(1);
        float released = w.Pull.releaseTimer;
        f.Fire(true);
        // Fire is held through the whole pause. The loop ends 0.02 s early, so a pull starting on
        // the frame that ends the pause is not counted against it.
        while (f.Engine.Time.FrameTime < released + w.releaseTime - 0.02f)
        {
            f.Run(1);
            Assert.False(w.Pull.fireOnReleaseState && w.Pull.pullTimer < released + w.releaseTime, "a pull started inside the release pause");
        }
        f.RunSeconds(0.6f);
        Assert.True(w.Pull.fireOnReleaseState, "the pull starts once the pause is over");
        Assert.True(w.Pull.pullTimer > released + w.releaseTime);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReleaseCutShortBySwitchingOrHidingFiresNothing(bool hide)
    {
        using var f = new WeaponFixture(gun: Carried.Bow);
        var w = f.Weapon;
        int arrows = w.ammo;
        Carried.Pull(f, 1f);
        while (w.Pull.fireOnReleaseState) f.Run(1);
        // The release is under way but its arrow has not left, which is the gap where the
        // interruption has to strike.
        Assert.True(w.Pull.releaseAnimState);
        if (hide)
        {
            f.Movement.HideWeapon();
            f.Run(1);
            f.Movement.ShowWeapon();
        }
        else
        {
            Assert.True(f.Inventory.SelectWeapon(2));
            f.Run(2);
            // Selection numbers are one above the fixture's gun numbers, so the bow, 7 there, is
            // chosen as 8.
            Assert.True(f.Inventory.SelectWeapon(Carried.Bow + 1));
        }
        Assert.False(w.doReleaseFire);
        f.RunSeconds(2f);
        Assert.Equal(0, w.Pull.Launches);
        // The arrow that was not launched must not have been taken from the ammunition either.
        Assert.Equal(arrows, w.ammo);
    }

    [Fact]
    public void CancellingAPullClearsADueReleaseShot()
    {
        using var f = new WeaponFixture(gun: Carried.Bow);
        var w = f.Weapon;
        // The due shot and the strength are set by hand and no frame is run, so the cancel alone
        // accounts for what is cleared.
        w.doReleaseFire = true;
        w.fireHoldMult = 0.7f;
        w.CancelWeaponPull(true);
        Assert.False(w.doReleaseFire);
        Assert.False(w.Pull.fireOnReleaseState || w.Pull.releaseAnimState || w.Pull.pullAnimState);
        Assert.Equal(0f, w.fireHoldMult);
    }

    [Fact]
    public void ThePullStrengthNeverPassesOne()
    {
        using var f = new WeaponFixture(gun: Carried.Bow);
        var w = f.Weapon;
        f.Fire(true);
        f.Run(2);
        // The timer is put just short of its limit, so the next frame crosses it and the clamp is
        // tested without a full pull.
        w.fireHoldTimer = w.maxHoldTime - 1e-4f;
        for (int i = 0; i < 10; i++)
        {
            f.Run(1);
            Assert.InRange(w.fireHoldMult, 0f, 1f);
        }
        Assert.Equal(1f, w.fireHoldMult);
    }

    [Theory]
    [InlineData(0.05f, 2.13f)]  // a tap: the strength of the time held (0.05 of 1.5 s), nearly the whole fuse
    [InlineData(3f, 0.2f)]      // a full pull: the shortest fuse
    public void AGrenadesFuseShortensWithThePull(float seconds, float fuse)
    {
        using var f = new WeaponFixture(gun: Carried.Grenade);
        var w = f.Weapon;
        Assert.Equal("Grenade", w.Name);
        Carried.Pull(f, seconds);
        while (w.Pull.Launches == 0) f.Run(1);
        var g = Assert.IsType<Grenade>(w.Pull.projectile);
        Assert.Equal(fuse, g.FuseLeft, 0.06f);
    }

    [Fact]
    public void AGrenadesBlastHurtsTheSoldiersAndSetsOffAMine()
    {
        using var f = new WeaponFixture(gun: Carried.Grenade);
        var w = f.Weapon;
        var soldier = f.Soldier(6f);
        var mine = MineProp.Build(f.Engine.Scenes.ActiveScene, WeaponFixture.At + new Vector3(1.5f, -0.1f, 6f)).GetComponent<MineExplosion>()!;
        f.Run(2);
        // The grenade comes straight from the pool and is launched with no speed, so it goes off
        // where it is placed, beside the soldier and 1.5 units from the mine. Its 0.3 s fuse ends
        // within the half second run below.
        var g = ProjectilePool.Of(f.Rig).SpawnGrenade(WeaponFixture.At + new Vector3(0f, 0.3f, 6f))!;
        g.Launch(Vector3.Zero, 0.3f);
        f.RunSeconds(0.5f);
        Assert.True(g.LastBlastHurt >= 1);
        Assert.True(soldier.GetComponent<Framework.Npc.NpcDamage>()!.hitPoints < 100f);
        Assert.True(mine.detonated);
    }

    [Fact]
    public void WithAutomaticFireTheFireButtonStaysForAReleaseWeapon()
    {
        using var f = new WeaponFixture(gun: 1, autoFire: true);
        var ui = PlayerUIManager.instance!;
        Assert.NotNull(ui.fireButton);
        Assert.False(ui.fireButton!.ActiveSelf);
        Assert.True(f.Inventory.SelectWeapon(Carried.Bow + 1));
        // The bow needs a button to hold and let go, so the button shows even with automatic fire
        // on, and hides again for the gun.
        Assert.True(ui.fireButton.ActiveSelf);
        Assert.True(f.Inventory.SelectWeapon(2));
        Assert.False(ui.fireButton.ActiveSelf);
        // The change of button must leave the player's saved choice of automatic fire as it was.
        Assert.True(PlayerPrefsManager.IsYes(PlayerPrefsManager.GetAutoFireMode()));
    }
}
