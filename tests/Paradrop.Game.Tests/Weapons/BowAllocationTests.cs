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
        Assert.Equal(6, w.Launches);
        Assert.All(perShot, bytes => Assert.Equal(0, bytes));
    }

    // From the pull to the arrow's leaving: the bytes allocated on the way (its flight and where it sticks are not counted).
    private static long Shoot(WeaponFixture f)
    {
        int launched = f.Weapon.Launches;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Carried.Pull(f, 1f);
        for (int i = 0; i < 200 && f.Weapon.Launches == launched; i++) f.Run(1);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        f.RunSeconds(f.Weapon.releaseTime + 0.2f);
        return bytes;
    }
}
