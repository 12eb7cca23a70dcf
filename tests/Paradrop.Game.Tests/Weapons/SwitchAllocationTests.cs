namespace Paradrop.Game.Tests.Weapons;

/// <summary>The first switch to each weapon finds its material copies and lists made as the arsenal was built.</summary>
public class SwitchAllocationTests
{
    // A first switch still copies its flash's material and looks up its rig once (80-520 B); it used to copy all (1-4 KB).
    private const long FirstSwitchAllowance = 640;

    [Fact]
    public void TheFirstSwitchToEachWeaponAllocatesAlmostNothingAndLaterOnesNothing()
    {
        using var f = new WeaponFixture(gun: 1);
        f.Inventory.GiveAllWeapons();
        f.RunSeconds(0.5f);
        var first = new List<string>();
        var again = new List<string>();
        for (int round = 0; round < 2; round++)
        {
            for (int n = 1; n < f.Inventory.Count; n++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Assert.True(f.Inventory.SelectWeapon(n) || f.Inventory.currentWeapon == n);
                f.RunSeconds(0.4f);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.Equal(n, f.Inventory.currentWeapon);
                if (round == 0 && bytes > FirstSwitchAllowance) first.Add($"{f.Weapon.Name}: {bytes} B");
                if (round == 1 && bytes > 0) again.Add($"{f.Weapon.Name}: {bytes} B");
            }
        }
        Assert.True(first.Count == 0, "first switches: " + string.Join(", ", first));
        Assert.True(again.Count == 0, "later switches: " + string.Join(", ", again));
    }
}
