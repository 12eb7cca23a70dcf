using System.Numerics;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Projectiles;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>The bow's pull and release allocate nothing once warmed up: its arrows wait ready in the scene's pool.</summary>
public class BowAllocationTests
{
    [Fact]
    public void ABowsPullAndReleaseAllocateNothingOnceWarmedUp()
    {
        using var f = new WeaponFixture(gun: Carried.Bow);
        var w = f.Weapon;
        for (int i = 0; i < 2; i++) Shoot(f);
        var perShot = new List<long>();
        for (int i = 0; i < 4; i++) perShot.Add(Shoot(f));
        Assert.Equal(6, w.Pull.Launches);
        Assert.All(perShot, bytes => Assert.Equal(0, bytes));
    }

    [Fact]
    public void ArrowsStuckOneAfterAnotherIntoOnePropAllocateNothingAfterTheFirst()
    {
        using var f = new WeaponFixture(gun: Carried.Bow);
        var prop = f.Engine.CreateObject("crate");
        prop.Transform.Position = WeaponFixture.At + new Vector3(0f, 1.6f, 8f);
        prop.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.5f);
        f.Run(2);
        f.AimAt(prop.Transform.Position);
        // Six shots end before the fixture's mission drops its jumper (about 17 s in), which allocates plenty.
        var perArrow = new List<long>();
        var stuckIn = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            f.Weapon.ammo = f.Weapon.maxAmmo;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Shoot(f);
            f.RunSeconds(0.5f);
            perArrow.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            var arrow = (Arrow)f.Weapon.Pull.projectile!;
            stuckIn.Add(arrow.Stuck ? arrow.Transform.Parent!.Name : "-");
        }
        Assert.Equal(Enumerable.Repeat("crate", 6), stuckIn);
        // The first two warm the bow and give the crate its room; every later one is pulled, flies and sticks with none made.
        Assert.All(perArrow.Skip(2), bytes => Assert.Equal(0, bytes));
    }

    // From the pull to the arrow's leaving: the bytes allocated on the way (its flight and where it sticks are not counted).
    private static long Shoot(WeaponFixture f)
    {
        int launched = f.Weapon.Pull.Launches;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Carried.Pull(f, 1f);
        for (int i = 0; i < 200 && f.Weapon.Pull.Launches == launched; i++) f.Run(1);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        f.RunSeconds(f.Weapon.releaseTime + 0.2f);
        return bytes;
    }
}
