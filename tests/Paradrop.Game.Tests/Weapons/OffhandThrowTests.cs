/*
 * Holds and lets go of the grenade key through the raw keyboard state and follows the throw to its
 * end. The inventory is expected to bring the grenade to hand, launch it through the weapon's
 * pull, and give back the gun held before. The tests keep references to both weapons from the
 * start, because the weapon in hand changes during a throw. Launch counts, ammunition and the
 * inventory's throw flags show whether the throw finished, never began or was broken off.
 */
using Paradrop.Engine.Input;
using Paradrop.Framework.Projectiles;
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>The grenade key: a grenade thrown without changing weapons by hand, and back to the gun after.</summary>
public class OffhandThrowTests
{
    private static void HoldGrenadeKey(WeaponFixture f, float seconds)
    {
        f.Engine.Input.Raw.Keys[(int)Key.G] = true;
        f.RunSeconds(seconds);
        // No frame runs after the key is let go, so the caller has to run some before the release
        // is noticed.
        f.Engine.Input.Raw.Keys[(int)Key.G] = false;
    }

    private static WeaponBehavior GrenadeOf(WeaponFixture f) => (WeaponBehavior)f.Inventory.Weapon(f.Inventory.grenadeWeapon)!;

    [Theory]
    [InlineData(0.05f, 2.13f)]  // a tap: nearly the whole fuse
    [InlineData(2f, 0.2f)]      // held past the full pull: the shortest fuse
    public void TheGrenadeKeyThrowsAGrenadeAndGoesBackToTheGunInHand(float held, float fuse)
    {
        using var f = new WeaponFixture(gun: 1);
        var rifle = f.Weapon;
        var grenade = GrenadeOf(f);
        Assert.Equal("Grenade", grenade.Name);
        int before = grenade.ammo;
        HoldGrenadeKey(f, held);
        // A tap launches some time after the key is up, so frames are run until the launch, 120 at
        // most. Stopping there lets the fuse be read before it has burnt down further.
        for (int i = 0; i < 120 && grenade.Pull.Launches == 0; i++) f.Run(1);
        Assert.Equal(1, grenade.Pull.Launches);
        Assert.Equal(fuse, Assert.IsType<Grenade>(grenade.Pull.projectile).FuseLeft, 0.08f);
        f.RunSeconds(1f);
        Assert.Equal(before - 1, grenade.ammo);
        Assert.Same(rifle, f.Weapon);
        Assert.False(f.Inventory.ThrowingOffhand);
        // A flag left set would disturb the next throw or switch, so all three must be down once
        // the gun is back.
        Assert.False(f.Inventory.offhandThrowActive || f.Inventory.pullGrenade || f.Inventory.grenadeThrown);
        // Back from a throw the gun is ready sooner than after a switch by hand.
        Assert.Equal(rifle.readyTime * rifle.offhandThrowReadyMod, rifle.readyTimeAmt, 1e-4f);
    }

    [Fact]
    public void WithoutGrenadesTheKeyDoesNothing()
    {
        using var f = new WeaponFixture(gun: 1);
        var rifle = f.Weapon;
        var grenade = GrenadeOf(f);
        grenade.ammo = 0;
        HoldGrenadeKey(f, 0.5f);
        f.RunSeconds(1f);
        Assert.Same(rifle, f.Weapon);
        Assert.Equal(0, grenade.Pull.Launches);
        Assert.False(f.Inventory.ThrowingOffhand);
    }

    [Fact]
    public void WithTheGrenadeInHandTheKeyThrowsItAndKeepsIt()
    {
        using var f = new WeaponFixture(gun: Carried.Grenade);
        var grenade = f.Weapon;
        HoldGrenadeKey(f, 0.1f);
        f.RunSeconds(1.5f);
        Assert.Equal(1, grenade.Pull.Launches);
        Assert.Same(grenade, f.Weapon);
    }

    [Fact]
    public void AWeaponTakenByHandMidThrowEndsTheThrowWithoutAGrenade()
    {
        using var f = new WeaponFixture(gun: 1);
        var grenade = GrenadeOf(f);
        f.Engine.Input.Raw.Keys[(int)Key.G] = true;
        f.RunSeconds(0.2f);
        Assert.True(f.Inventory.ThrowingOffhand);
        // The switch comes with the key still down and the throw under way; letting go afterwards
        // must not launch the grenade.
        Assert.True(f.Inventory.SelectWeapon(1));
        f.Engine.Input.Raw.Keys[(int)Key.G] = false;
        f.RunSeconds(1.5f);
        Assert.Equal(0, grenade.Pull.Launches);
        Assert.False(f.Inventory.ThrowingOffhand);
        Assert.False(f.Inventory.offhandThrowActive || f.Inventory.pullGrenade);
        Assert.Equal("Pistol", f.Weapon.Name);
    }
}
