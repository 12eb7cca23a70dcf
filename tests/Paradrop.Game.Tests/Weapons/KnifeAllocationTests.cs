namespace Paradrop.Game.Tests.Weapons;

/// <summary>A swing allocates nothing once warmed up: its routine and its steps are kept and run again.</summary>
public class KnifeAllocationTests
{
    [Theory]
    [InlineData(Carried.Knife, false)] // the knife's own swings, left and right
    [InlineData(1, true)]              // a gun's offhand strike
    public void ASwingAllocatesNothingOnceWarmedUp(int gun, bool offhand)
    {
        using var f = new WeaponFixture(gun: gun);
        var w = f.Weapon;
        for (int i = 0; i < 2; i++) Swing(f, offhand);
        var perSwing = new List<long>();
        for (int i = 0; i < 4; i++) perSwing.Add(Swing(f, offhand));
        Assert.Equal(6, w.Melee.Swings);
        Assert.All(perSwing, bytes => Assert.Equal(0, bytes));
    }

    [Fact]
    public void ASwingStartedOverOneWindingUpStillStrikesBoth()
    {
        using var f = new WeaponFixture(gun: Carried.Knife);
        var w = f.Weapon;
        w.Definition = w.Definition with { FireRate = 0f, MeleeSwingDelay = 0.5f };
        int casts = w.CastsMade;
        w.FireOneShot();
        f.RunSeconds(0.1f);
        w.FireOneShot();
        f.RunSeconds(1f);
        Assert.Equal(2, w.Melee.Swings);
        Assert.Equal(casts + 2 * w.projectileCount, w.CastsMade);
    }

    // From the press to the end of the swing's strike: the bytes allocated on the way.
    private static long Swing(WeaponFixture f, bool offhand)
    {
        int swings = f.Weapon.Melee.Swings;
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (offhand) Carried.PressMelee(f);
        else
        {
            f.Fire(true);
            f.Run(1);
            f.Fire(false);
        }
        f.RunSeconds(1.2f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(swings + 1, f.Weapon.Melee.Swings);
        return bytes;
    }
}
