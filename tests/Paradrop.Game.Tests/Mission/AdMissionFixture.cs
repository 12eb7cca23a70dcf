using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.UI;
using Paradrop.Framework.Ads;
using Paradrop.Game.Ads;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;

namespace Paradrop.Game.Tests.Mission;

/// <summary>
/// A mission started from the menu, as the game does it, with the ad manager alive from the start and
/// the simulated networks filling (or not) as a test says.
/// </summary>
internal sealed class AdMissionFixture : IDisposable
{
    /// <summary>Loads answer after 1 s; ads run 4 s, close after 2 s, skip after 1 s.</summary>
    public static AdNetworkBehaviour Net(bool fills = true) =>
        new() { FillRate = fills ? 1f : 0f, LoadLatency = 1f, AdLength = 4f, CloseAfter = 2f, SkipAfter = 1f };

    /// <param name="reelNet">The reel network's behaviour in place of <paramref name="reel"/>'s (a script of loads, say).</param>
    public AdMissionFixture(bool pulse = true, bool beacon = true, bool reel = true, int level = 1, int unlocked = 1, int seed = 1, bool autoplay = false,
        AdNetworkBehaviour? reelNet = null)
    {
        Host = new HeadlessHost(seed: seed, frameTime: 0.02f);
        ParadropGame.Setup(Engine, new GameOptions { Content = MissionFixture.Content, Autoplay = autoplay });
        Ads = SimulatedAds.Install(Engine, new AdSettings
        {
            Seed = seed,
            Networks = new Dictionary<string, AdNetworkBehaviour>
            {
                [AdSettings.PulseNetwork] = Net(pulse),
                [AdSettings.BeaconNetwork] = Net(beacon),
                [AdSettings.ReelNetwork] = reelNet ?? Net(reel),
            },
        });
        Engine.Scenes.LoadScene(MenusScene.Name);
        Host.Run(1);
        Engine.Instantiate(Engine.Templates.Find(AdsManager.TemplateName)!, default, System.Numerics.Quaternion.Identity);
        Host.RunSeconds(1.5f);
        PlayerPrefsManager.SetLevelsOfStory_One(unlocked);
        StartMission(level);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public SimulatedAds Ads { get; }
    public AdsManager AdsManager => AdsManager.instance ?? throw new InvalidOperationException("No ad manager.");
    public GameStateManager Manager => GameStateManager.instance ?? throw new InvalidOperationException("No mission running.");

    public void StartMission(int level = 1)
    {
        MenusScene.Start(Engine, 1, level);
        Host.Run(2);
    }

    public int Shows(string network) => Ads.Counters(network).Shows;

    /// <summary>The ad on screen runs to its end and is closed.</summary>
    public void WatchToTheEnd()
    {
        var ad = Ads.Current ?? throw new InvalidOperationException("No ad on screen.");
        Host.RunSeconds(ad.Length + 0.1f);
        Assert.True(ad.Close());
        Host.Run(2);
    }

    /// <summary>Presses a button of the mission's interface by its name, as a player would.</summary>
    public void Press(string button)
    {
        var b = Engine.FindAll<Button>().FirstOrDefault(x => x.GameObject.Name == button && x.IsActiveAndEnabled)
            ?? throw new InvalidOperationException("No live button " + button);
        b.Press();
        Host.Run(1);
    }

    public void Dispose() => Host.Dispose();
}
