/*
 * Holds the game to a fixed list of mutable static state and checks that the reset clears it.
 * StaticFields.Mutable reflects over an assembly and returns names in the form Type.field, from
 * which the first test subtracts the allow-list. The nested Offender class feeds that same scan
 * known cases, which shows that an empty result is not just a blind scan. The last test sets the
 * statics through a running mission and reads them again after GameStatics.Reset.
 */
using System.Reflection;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Tests.Mission;

namespace Paradrop.Game.Tests;

public class StaticFieldTests
{
    // The game's singletons and counters are static by design; each is put back by GameStatics.Reset.
    // The profile accessors' store is static because the accessors are: see PlayerPrefsManager.Use.
    private static readonly string[] Allowed =
    [
        "Paradrop.Game.Ads.AdsManager.instance",
        "Paradrop.Game.Menus.EnergyBar.instance",
        "Paradrop.Game.Mission.EnemyManager.instance",
        "Paradrop.Game.Mission.GameStateManager.adsCounter",
        "Paradrop.Game.Mission.GameStateManager.instance",
        "Paradrop.Game.Mission.GameStateManager.rateScreenCounter",
        "Paradrop.Game.Mission.LevelManager.instance",
        "Paradrop.Game.Mission.PlayerUIManager.instance",
        "Paradrop.Game.Profile.PlayerPrefsManager.store",
        "Paradrop.Game.Compat.LevelReseter.mapCheckerStatic",
    ];

    [Theory]
    [InlineData("Paradrop.Engine")]
    [InlineData("Paradrop.Framework")]
    [InlineData("Paradrop.Game")]
    public void NoMutableStaticOutsideTheAllowList(string assemblyName)
    {
        // Only names missing from the list survive, so a new mutable static fails with its full
        // name, while a listed name that no longer exists passes unnoticed.
        var found = StaticFields.Mutable(Assembly.Load(assemblyName)).Except(Allowed, StringComparer.Ordinal);
        Assert.Empty(found);
    }

    /// <summary>
    /// The scan must report the first four members and pass over the other three: a constant is
    /// literal, and a read-only array or string is not among the collections that can be added to.
    /// </summary>
    private static class Offender
    {
        public static int counter;
        public static string Name { get; set; } = "";
        public static event Action? Changed;
        public static readonly Dictionary<string, int> Cache = [];
        public const int Fixed = 1;
        public static readonly int[] Table = [1, 2];
        public static readonly string Label = "fine";

        public static void Touch()
        {
            counter++;
            Changed?.Invoke();
        }
    }

    [Fact]
    public void TheCheckCatchesFieldsPropertiesEventsAndFillableCollections()
    {
        string prefix = typeof(Offender).FullName + ".";
        // Ordinal order puts capitals first, hence counter last.
        Assert.Equal([prefix + "Cache", prefix + "Changed", prefix + "Name", prefix + "counter"], StaticFields.Mutable([typeof(Offender)]));
    }

    [Fact]
    public void ResetPutsTheSingletonsTheCountersAndTheProfileBindingBack()
    {
        using (var m = new MissionFixture())
        {
            // Both values differ from the 1 and 0 expected after the reset, so the reset has to
            // write them.
            GameStateManager.rateScreenCounter = 5;
            GameStateManager.adsCounter = 2;
            Assert.NotNull(GameStateManager.instance);
        }
        GameStatics.Reset();
        Assert.Null(GameStateManager.instance);
        Assert.Null(LevelManager.instance);
        Assert.Null(EnemyManager.instance);
        Assert.Null(PlayerUIManager.instance);
        Assert.Equal((1, 0), (GameStateManager.rateScreenCounter, GameStateManager.adsCounter));
        Assert.Throws<InvalidOperationException>(() => PlayerPrefsManager.GetCash());
    }
}
