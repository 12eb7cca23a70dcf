/*
 * Checks the energy meter, which EnergyBar tops up according to the time since a stored stamp, and
 * the top bar that shows cash, name and energy. The clock is replaced by one the test controls, so
 * hours away are made by moving the stamp or the clock. Stamp and energy must be in the profile
 * before the EnergyBar first runs, because that is when it compares them.
 */
using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Menus;
using Paradrop.Game.Profile;
using Paradrop.Game.Tests.Mission;

namespace Paradrop.Game.Tests.Menus;

public class TopBarAndEnergyTests
{
    /// <summary>
    /// The profile keeps a stamp as its tick count in plain digits, written independently of the
    /// culture.
    /// </summary>
    private static string Ticks(DateTime t) => t.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Each whole hour adds one: 239 minutes give 3, so 4 becomes 7. Exactly ten hours still adds,
    /// so 9 becomes 19, while more than ten sets the meter to 10.
    /// </summary>
    [Theory]
    [InlineData(3 * 60 + 59, 4, 7, true)]   // 3 h 59 min: three whole hours
    [InlineData(59, 4, 4, false)]           // under an hour: nothing, the stamp keeps counting
    [InlineData(11 * 60, 2, 10, true)]      // 11 h: full
    [InlineData(10 * 60, 9, 19, true)]      // exactly 10 h: added, not capped
    [InlineData(-120, 5, 5, false)]         // a stamp in the future (clock set back): nothing
    public void TheEnergyIsToppedUpByTheWholeHoursAway(int minutesAway, int before, int after, bool stamped)
    {
        using var host = new HeadlessHost();
        // The clock goes in before the set-up, so nothing in the game can read the real time.
        host.Engine.Platform.Clock = new FixedClock(MenuFixture.Now);
        ParadropGame.Setup(host.Engine, MissionFixture.Content);
        string stamp = Ticks(MenuFixture.Now.AddMinutes(-minutesAway));
        PlayerPrefsManager.SetLastChestOpen(stamp);
        PlayerPrefsManager.SetEnergy(before);
        var bar = host.Engine.CreateObject("Energy").AddComponent<EnergyBar>();
        host.Run(1);
        Assert.Equal(after, PlayerPrefsManager.GetEnergy());
        // The stamp moves to now only when energy was given. If it moved after 59 minutes too, a
        // player who returned often would never complete an hour.
        Assert.Equal(stamped ? Ticks(MenuFixture.Now) : stamp, PlayerPrefsManager.GetLastChestOpen());
        Assert.Same(bar, EnergyBar.instance);
    }

    [Theory]
    [InlineData(null)]          // never written: "0", long ago
    [InlineData("not a stamp")] // a damaged profile
    [InlineData("-5")]
    public void AMissingOrUnreadableStampCountsAsNeverAndFillsTheMeter(string? stamp)
    {
        using var host = new HeadlessHost();
        host.Engine.Platform.Clock = new FixedClock(MenuFixture.Now);
        ParadropGame.Setup(host.Engine, MissionFixture.Content);
        // Deleting the key tests the default value, which is a different case from storing a bad
        // text.
        if (stamp == null) host.Engine.Store.DeleteKey("LastChestOpen");
        else PlayerPrefsManager.SetLastChestOpen(stamp);
        PlayerPrefsManager.SetEnergy(3);
        host.Engine.CreateObject("Energy").AddComponent<EnergyBar>();
        host.Run(1);
        Assert.Equal(10, PlayerPrefsManager.GetEnergy());
        Assert.Equal(Ticks(MenuFixture.Now), PlayerPrefsManager.GetLastChestOpen());
        // Only a stamp that is present but unusable is logged; a missing one is normal for a new
        // profile.
        Assert.Equal(stamp is "not a stamp" or "-5", host.Engine.Log.Contains("LastChestOpen"));
    }

    [Fact]
    public void OneEnergyObjectLivesThroughMenuLoadsAndTopsUpOnce()
    {
        using var m = new MenuFixture(profile: () =>
        {
            PlayerPrefsManager.SetLastChestOpen(Ticks(MenuFixture.Now.AddHours(-2)));
            PlayerPrefsManager.SetEnergy(1);
        });
        var first = EnergyBar.instance;
        Assert.NotNull(first);
        Assert.True(first!.GameObject.Scene.IsPersistent);
        // Five hours pass before the menu is loaded again, so a second top-up would write a later
        // stamp and show in the last check.
        m.Clock.Now = MenuFixture.Now.AddHours(5);
        m.Engine.Scenes.LoadScene("Menus");
        m.Host.Run(3);
        // The reloaded menu must keep the first object and leave no second one behind, as a second
        // could top up again.
        Assert.Same(first, EnergyBar.instance);
        Assert.Single(m.Engine.FindAll<EnergyBar>());
        Assert.Equal(Ticks(MenuFixture.Now), PlayerPrefsManager.GetLastChestOpen());
    }

    [Fact]
    public void TheTopBarShowsCashAndNameAndAFullMeterThatCannotBePressed()
    {
        using var m = new MenuFixture(profile: () =>
        {
            // SetCash adds its argument to the balance, so the difference is passed to arrive at
            // 1234; the -1234 further down brings it back to 0.
            PlayerPrefsManager.SetCash(1234 - PlayerPrefsManager.GetCash());
            PlayerPrefsManager.SetPlayerName("Kestrel");
        });
        var top = m.Common.TopBar;
        Assert.Equal("1234", top.cashText!.Value);
        Assert.Equal("Kestrel", top.nameText!.Value);
        Assert.Equal(10, PlayerPrefsManager.GetEnergy());
        Assert.Equal(1f, top.energyBarImg!.FillAmount);
        Assert.False(top.energyBar!.GetComponent<Button>()!.Interactable);

        PlayerPrefsManager.SetCash(-1234);
        PlayerPrefsManager.SetEnergy(3);
        // The bar doesn't follow the profile by itself here, so both calls are needed after the
        // values change. Between them they also refill the stored energy from 3 to 10.
        top.Initialization();
        top.InitEnergyBar();
        Assert.Equal("0", top.cashText.Value);
        Assert.Equal(10, PlayerPrefsManager.GetEnergy());
        Assert.Equal(1f, top.energyBarImg.FillAmount);
    }
}
