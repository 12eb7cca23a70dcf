/*
 * Checks the player's saved values as read and written through the static PlayerPrefsManager:
 * fresh defaults, counters that add and stop at a limit, composed unlock keys, and the values a
 * first run writes. Because the manager is static, every test that reads saved values calls Fresh
 * first to put a new store behind it. Several tests then plant or inspect raw keys in that store
 * and use the manager for the other half, which ties the key names to the methods. The integer
 * defaults are found by reflection, so their theory follows the manager's public methods.
 */
using System.Reflection;
using Paradrop.Engine.Core;
using Paradrop.Engine.Storage;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Tests.Profile;

public class ProfileTests
{
    /// <summary>
    /// Hands back the very store it puts behind the manager, so a test can reach raw keys. Without
    /// the swap, values written by an earlier test would still be read here.
    /// </summary>
    private static PersistentStore Fresh()
    {
        var store = new PersistentStore(new Log());
        GameStatics.Reset();
        PlayerPrefsManager.Use(store);
        return store;
    }

    public static TheoryData<string> IntegerGetters()
    {
        var data = new TheoryData<string>();
        foreach (var m in typeof(PlayerPrefsManager).GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            // The parameter check leaves out GetUnlockGun and GetUnlockCharacter, which need an
            // index and could not be invoked with null arguments. The return type check leaves out
            // the float and string getters.
            if (m.Name.StartsWith("Get", StringComparison.Ordinal) && m.ReturnType == typeof(int) && m.GetParameters().Length == 0) data.Add(m.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(IntegerGetters))]
    public void EveryIntegerKeyReadsZeroOnAFreshStore(string getter)
    {
        Fresh();
        Assert.Equal(0, typeof(PlayerPrefsManager).GetMethod(getter)!.Invoke(null, null));
    }

    [Fact]
    public void TheOtherKindsHaveTheirOwnFreshValues()
    {
        Fresh();
        Assert.Equal(0f, PlayerPrefsManager.GetSensitivity());
        Assert.Equal("", PlayerPrefsManager.GetPlayerName());
        Assert.Equal("0", PlayerPrefsManager.GetLastChestOpen());
        Assert.Equal(0, PlayerPrefsManager.GetUnlockGun(3));
        // Pins how many getters the reflection finds, so a new or renamed one cannot change the
        // theory's coverage unnoticed. Adding a parameterless integer getter means raising this
        // number.
        Assert.Equal(42, IntegerGetters().Count); // every integer key but the two composed unlock keys
        // The desktop's own settings read as the game starts with them until the player changes them.
        Assert.Equal((60f, 0f), (PlayerPrefsManager.GetFieldOfView(), PlayerPrefsManager.GetZoomSensitivity()));
        Assert.Equal((1f, 1f, 1f), (PlayerPrefsManager.GetMasterVolume(), PlayerPrefsManager.GetMusicVolume(), PlayerPrefsManager.GetEffectsVolume()));
    }

    [Fact]
    public void CashAndKillCountersAdd()
    {
        var store = Fresh();
        store.SetInt("Cash", 120);
        // SetCash adds to what is held rather than replacing it: 120 + 50 = 170. DeductCash may go
        // below zero, so 100 - 200 leaves a debt of -100.
        PlayerPrefsManager.SetCash(50);
        Assert.Equal(170, PlayerPrefsManager.GetCash());
        PlayerPrefsManager.DeductCash(70);
        Assert.Equal(100, PlayerPrefsManager.GetCash());
        PlayerPrefsManager.DeductCash(200);
        Assert.Equal(-100, PlayerPrefsManager.GetCash());

        Assert.False(store.HasKey("TotalEnemyKilled"));
        // Adding zero still writes the key: the value reads 0 before and after, and only HasKey
        // shows the difference.
        PlayerPrefsManager.SetTotalEnemyKilled(0);
        Assert.True(store.HasKey("TotalEnemyKilled"));
        Assert.Equal(0, PlayerPrefsManager.GetTotalEnemyKilled());
        PlayerPrefsManager.SetTotalEnemyKilled(2);
        Assert.Equal(2, PlayerPrefsManager.GetTotalEnemyKilled());
        PlayerPrefsManager.SetEnemyKilled(4);
        PlayerPrefsManager.SetEnemyKilled(1);
        Assert.Equal(5, PlayerPrefsManager.GetEnemyKilled());
    }

    /// <summary>
    /// The extreme rows catch arithmetic done in plain int: int.MinValue + -1 would wrap to
    /// int.MaxValue and end at the positive cap instead of the negative one.
    /// </summary>
    [Theory]
    [InlineData(PlayerPrefsManager.MaxCash - 10, 50, PlayerPrefsManager.MaxCash)]
    [InlineData(int.MaxValue, 1, PlayerPrefsManager.MaxCash)]              // an edited profile
    [InlineData(100, int.MaxValue, PlayerPrefsManager.MaxCash)]
    [InlineData(-PlayerPrefsManager.MaxCash, -5, -PlayerPrefsManager.MaxCash)]
    [InlineData(int.MinValue, -1, -PlayerPrefsManager.MaxCash)]
    public void CashIsCappedAndNeverWrapsRound(int held, int credit, int expected)
    {
        var store = Fresh();
        store.SetInt("Cash", held);
        PlayerPrefsManager.SetCash(credit);
        Assert.Equal(expected, PlayerPrefsManager.GetCash());
        // The credit above changed the balance, so it is put back before the same sum is tried as
        // a deduction.
        store.SetInt("Cash", held);
        // Deducting -credit must end where adding credit did. int.MinValue has no positive
        // counterpart in int, so negating it is avoided.
        PlayerPrefsManager.DeductCash(credit == int.MinValue ? int.MaxValue : -credit);
        Assert.Equal(expected, PlayerPrefsManager.GetCash());
        store.SetInt("TotalEnemyKilled", int.MaxValue);
        PlayerPrefsManager.SetTotalEnemyKilled(1);
        Assert.Equal(int.MaxValue, PlayerPrefsManager.GetTotalEnemyKilled());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void OnlyThreeMeansYes(int stored, bool yes) => Assert.Equal(yes, PlayerPrefsManager.IsYes(stored));

    [Fact]
    public void UnlockKeysAreThePrefixAndTheIndex()
    {
        var store = Fresh();
        PlayerPrefsManager.SetUnlockGun(12, 3);
        PlayerPrefsManager.SetUnlockCharacter(4, 3);
        Assert.True(store.HasKey("UnlockGun12"));
        Assert.True(store.HasKey("UnlockCharacter4"));
        // The index is appended whole, so unlocking gun 12 must not touch gun 1.
        Assert.False(store.HasKey("UnlockGun1"));
        Assert.Equal(3, PlayerPrefsManager.GetUnlockGun(12));
        Assert.Equal(0, PlayerPrefsManager.GetUnlockGun(1));
    }

    [Fact]
    public void ANewProfileGetsItsFirstValuesOnceAndDeleteAllEmptiesIt()
    {
        var store = Fresh();
        store.SetInt("Cash", 9999); // left over from before: the first run starts clean
        Assert.True(FirstRun.ApplyIfNew(startingScore: 100, now: new DateTime(2026, 12, 22, 10, 0, 0)));
        Assert.Equal(3, PlayerPrefsManager.GetFirstRun());
        // Exactly 100, not 10099: the old 9999 has to be gone before the starting score counts.
        Assert.Equal(100, PlayerPrefsManager.GetCash());
        Assert.Equal(3, PlayerPrefsManager.GetUnlockGun(0));
        Assert.Equal(3, PlayerPrefsManager.GetUnlockGun(1));
        Assert.Equal(0, PlayerPrefsManager.GetUnlockGun(2));
        Assert.Equal(3, PlayerPrefsManager.GetUnlockCharacter(0));
        Assert.Equal((1, 1, 1), (PlayerPrefsManager.GetMap(), PlayerPrefsManager.GetLevelsOfStory_One(), PlayerPrefsManager.GetLevelsOfStory_Two()));
        Assert.Equal("Player", PlayerPrefsManager.GetPlayerName());
        Assert.Equal(2.5f, PlayerPrefsManager.GetSensitivity());
        Assert.Equal((350, 10, 3), (PlayerPrefsManager.GetFAR(), PlayerPrefsManager.GetEnergy(), PlayerPrefsManager.GetAutoFireMode()));
        Assert.Equal(new DateTime(2026, 12, 22, 10, 0, 0).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerPrefsManager.GetLastChestOpen());
        // The second call finds the profile already set up and returns false, so its own starting
        // score is not paid on top.
        Assert.False(FirstRun.ApplyIfNew(FirstRun.DefaultStartingScore, new DateTime(2026, 12, 23, 10, 0, 0)));
        Assert.Equal(100, PlayerPrefsManager.GetCash());

        PlayerPrefsManager.DeleteAllData();
        Assert.Equal(0, store.Count);
    }
}
