/*
 * Plays one whole firefight through the fixture: aim at a live soldier's torso, hold the trigger
 * for a second, then check the death, the magazine and the on-screen counter.
 */
using System.Numerics;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Weapons;

namespace Paradrop.Game.Tests.Weapons;

public class WeaponSmokeTests
{
    [Fact]
    public void TheRifleShootsASoldierDeadAndTheCounterCountsDown()
    {
        using var f = new WeaponFixture(gun: 1);
        var soldier = f.Soldier(15f);
        var torso = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Torso);
        f.AimAt(torso.Transform.Position);
        Assert.Equal("30 / 120", f.Player.ammoUiObj!.GetComponent<AmmoCounter>()!.Shown);
        f.Fire(true);
        // The target is passed as a function so the torso's position is read again on each frame
        // while the gun fires.
        f.HoldAim(() => torso.Transform.Position, 1f);
        f.Fire(false);
        f.Run(2);
        var w = f.Weapon;
        Assert.True(soldier.GetComponent<NpcDamage>()!.IsDead, $"shots {w.ShotsReleased} casts {w.CastsMade} left {w.bulletsLeft} hp {soldier.GetComponent<NpcDamage>()!.hitPoints} canShoot {w.canShoot} ready {w.startTime}+{w.readyTimeAmt} rec {w.recoveryTime} now {f.Engine.Time.FrameTime} audioDis {w.audioDisabled} last {w.lastFireTime} next {w.nextFireTime} fire {f.Input.fireHold} sw {f.Inventory.switching} name {w.Name} rf {w.RigFault} cam {w.mainCamTransform?.Position} fwd {w.Transform.Forward}");
        Assert.True(f.Weapon.bulletsLeft < 30);
        // Reads the count from the weapon, so the number of rounds fired may vary, but the reserve
        // must still show 120.
        Assert.Equal($"{f.Weapon.bulletsLeft} / 120", f.Player.ammoUiObj!.GetComponent<AmmoCounter>()!.Shown);
    }
}
