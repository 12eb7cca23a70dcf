using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Platform;
using Paradrop.Engine.UI;
using Paradrop.Framework.Ads;
using Paradrop.Game.Ads;
using Paradrop.Game.Menus;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;
using Paradrop.Game.Tests.Ads;
using Paradrop.Game.Tests.Mission;
using Paradrop.Game.Dialogs;

namespace Paradrop.Game.Tests.Menus;

/// <summary>The menu scene on the headless host with a fixed clock, opened on the screen "Next" names.</summary>
internal sealed class MenuFixture : IDisposable
{
    public static readonly DateTime Now = new(2026, 12, 23, 12, 0, 0);

    /// <param name="ads">An ad manager whose three networks fill every load within 1 s (ads run 4 s, skippable after 1 s).</param>
    /// <param name="tutorial">Leave the first-run tutorial on; otherwise it is marked done, so every main-screen button answers.</param>
    public MenuFixture(int next = 0, Action? profile = null, bool ads = false, bool autoplay = false, bool tutorial = false)
    {
        Host = new HeadlessHost(new GameEngine(new EngineOptions { Seed = 1, RethrowHookErrors = true, UrlLauncher = Urls }), frameTime: 0.02f);
        Clock = new FixedClock(Now);
        Engine.Platform.Clock = Clock;
        ParadropGame.Setup(Engine, MissionFixture.Content, autoplay);
        if (!tutorial) PlayerPrefsManager.SetTutorials(PlayerPrefsManager.Yes);
        profile?.Invoke();
        if (ads)
        {
            Ads = SimulatedAds.Install(Engine, new AdSettings
            {
                Seed = 1,
                Networks = new Dictionary<string, AdNetworkBehaviour>
                {
                    [AdSettings.PulseNetwork] = AdsFixture.Quick(),
                    [AdSettings.BeaconNetwork] = AdsFixture.Quick(),
                    [AdSettings.ReelNetwork] = AdsFixture.Quick(),
                },
            });
            Engine.Instantiate(Engine.Templates.Find(AdsManager.TemplateName)!, default, System.Numerics.Quaternion.Identity);
            Host.RunSeconds(1.5f);
        }
        PlayerPrefsManager.SetNext(next);
        Engine.Scenes.LoadScene(MenusScene.Name);
        Host.Run(2);
    }

    public HeadlessHost Host { get; }
    /// <summary>The addresses the platform opened.</summary>
    public RecordingUrlLauncher Urls { get; } = new();
    public GameEngine Engine => Host.Engine;
    public FixedClock Clock { get; }
    public SimulatedAds? Ads { get; }

    public MenuNavigator Nav => Engine.FindFirst<MenuNavigator>() ?? throw new InvalidOperationException("No menu.");
    public LevelSelect Levels => Nav.levels!;
    public GearSelection Weapons => Nav.weapons!;
    public CharacterSelection Characters => Nav.characters!;
    public MenuCommon Common => Nav.common!;
    public MainMenu Main => Nav.main!;
    public GameObject MainScreen => Main.mainMenuScreen!;
    public InfoDialoge Info => Common.Info;
    public bool InfoShown => Info.infoDialogeMenu!.ActiveSelf;
    public string InfoText => Info.infoText!.Value;

    public void RunSeconds(float s) => Host.RunSeconds(s);

    /// <summary>The first button of that name under a root, pressed as a click would.</summary>
    public static void Press(GameObject root, string name)
    {
        var b = Find(root, name) ?? throw new InvalidOperationException($"No button '{name}'.");
        b.Press();
    }

    public static Button? Find(GameObject root, string name)
    {
        foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (b.Name == name) return b;
        }
        return null;
    }

    /// <summary>Makes gun or character <paramref name="index"/> owned or not.</summary>
    public static void Own(bool gun, int index, bool owned)
    {
        if (gun) PlayerPrefsManager.SetUnlockGun(index, owned ? 3 : 0);
        else PlayerPrefsManager.SetUnlockCharacter(index, owned ? 3 : 0);
    }

    public static void SetCash(int cash) => PlayerPrefsManager.SetCash(cash - PlayerPrefsManager.GetCash());

    public void Key(Paradrop.Engine.Input.Key key)
    {
        var raw = Engine.Input.Raw;
        raw.Keys[(int)key] = true;
        Host.Run(1);
        raw.Keys[(int)key] = false;
        Host.Run(1);
    }

    public void Dispose() => Host.Dispose();
}
