/*
 * Lets autoplay take a new player from the splash screen to a second mission with a bought gun,
 * then checks the way it went. AutoplayTally records each step as a line of text in Road, along
 * with counts of levels, guns and cash, and the assertions compare these with the saved profile.
 * The host's fixed seed and the scripted ads keep the run repeatable.
 */
using Paradrop.Engine.Hosting;
using Paradrop.Framework.Ads;
using Paradrop.Framework;
using Paradrop.Framework.Player;
using Paradrop.Game.Content;
using Paradrop.Game.Dev;
using Paradrop.Game.Profile;
using Paradrop.Game.Tests.Ads;
using Paradrop.Game.Tests.Mission;
using Paradrop.Game.Startup;

namespace Paradrop.Game.Tests.Menus;

public class CampaignRoadTests
{
    /// <summary>The shipped content with ad networks that answer a fixed script.</summary>
    private static GameContent Scripted()
    {
        // All networks get the same four answers, including no fill and an error, so the road has
        // to hold when an ad does not come.
        var script = new[] { AdLoadOutcome.Fill, AdLoadOutcome.NoFill, AdLoadOutcome.Fill, AdLoadOutcome.Error };
        return AdsFixture.ContentWith(new AdSettings { Seed = 7, Networks = AdSettings.NetworkNames.ToDictionary(n => n, _ => AdsFixture.Quick(script: script)) });
    }

    [Fact]
    public void FromTheFirstStartToABoughtGunInTheNextMission()
    {
        using var host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        var e = host.Engine;
        ParadropGame.Start(e, new GameOptions { Content = Scripted(), Autoplay = true });
        host.Run(1);
        Assert.Equal("Splash", e.Scenes.ActiveScene.Name);
        // The limit is in frames: 600 at 1/60 s are 10 simulated seconds.
        Assert.True(host.RunUntil(() => e.Scenes.ActiveScene.Name == "Menus", 600));
        var tally = AutoplayTally.Of(e);

        // Bought, then carried into the next mission: the landed player's rig holds gun 2.
        var gun2 = MissionFixture.Content.Weapons[2].Name;
        // Buying alone is not enough; the gun must also be in the player's hands. The limit of
        // 60,000 frames is 1,000 simulated seconds, and on a timeout the message shows the road so
        // far.
        Assert.True(host.RunUntil(() => tally.GunsBought == 1 && HeldGun(host) == gun2, 60_000), string.Join(" | ", tally.Road));

        string[] road =
        [
            "tutorial step characters", "character showcase seen", "tutorial step weapons", "weapon showcase seen",
            "name dialog from the top bar", "named Autoplay", "level 1 of story 1", "into the mission with gun 1", "cleared level 1 of story 1",
        ];
        // Only the beginning is fixed, so the number of levels needed to save up for the gun may
        // vary.
        Assert.Equal(road, tally.Road.Take(road.Length));
        // Next led straight back to the weapon screen: no level pick between a clear and the next mission.
        int cleared = tally.Road.IndexOf("cleared level 1 of story 1");
        Assert.Equal("into the mission with gun 1", tally.Road[cleared + 1]);
        int bought = tally.Road.IndexOf("bought gun 2 for 450");
        // IndexOf gives -1 for a missing line; this check stops the next one from reading entry 0
        // by mistake.
        Assert.True(bought > 0);
        Assert.Equal("into the mission with gun 2", tally.Road[bought + 1]);
        Assert.Equal(3, PlayerPrefsManager.GetUnlockGun(2));
        Assert.Equal(2, PlayerPrefsManager.GetCurrentlySelectedGun());
        Assert.Equal("Autoplay", PlayerPrefsManager.GetPlayerName());
        Assert.Equal(3, PlayerPrefsManager.GetTutorials());
        // Every clear paid its level's cash: the first run's 100, plus the levels, less the gun.
        var pay = MissionFixture.Content.Data.levelCash_StoryOne;
        // The cash is recomputed from the content's level payments for as many levels as were
        // cleared, so a changed payment table does not break the test by itself.
        Assert.Equal(pay.Take(tally.LevelsCleared).Sum(), tally.CashEarned);
        Assert.Equal(100 + tally.CashEarned - 450, PlayerPrefsManager.GetCash());
    }

    /// <summary>
    /// Gives null as long as there is no player, inventory or current gun, so the wait above simply
    /// goes on between missions.
    /// </summary>
    private static string? HeldGun(HeadlessHost host)
    {
        var player = NpcWorld.Of(host.Engine).Player;
        var inventory = player?.GetComponentInChildren<WeaponInventory>(includeInactive: true);
        return inventory?.Current?.GameObject.Name;
    }
}
