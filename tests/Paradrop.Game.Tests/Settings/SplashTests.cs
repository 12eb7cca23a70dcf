/*
 * Follows the game from its splash scene to the menu and pins down what the profile holds on the
 * way. Start boots a headless host as the desktop does and steps it until the menu is active;
 * tests that need a moment in between, a wiping splash or a direct start build their own host.
 * Profile turns the store's text into a dictionary, so that whole profiles can be compared. The
 * test that restarts the game keeps its profile in a temporary folder, while the others pass no
 * folder.
 */
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Platform;
using Paradrop.Engine.Storage;
using Paradrop.Engine.UI;
using Paradrop.Game.Ads;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;
using Paradrop.Game.Settings;
using Paradrop.Game.Tests.Mission;
using Paradrop.Game.Startup;

namespace Paradrop.Game.Tests.Settings;

public sealed class SplashTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets a name of its own and no profile
    /// leaks from one to another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "paradrop-splash-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test, including those that never use the folder, hence the check that it
    /// exists.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// Values are written as the store prints them. LastChestOpen and Next are left out and checked
    /// separately, the first only for being a whole number.
    /// </summary>
    private static readonly (string Key, string Value)[] FirstRunTable =
    [
        ("FirstRun2", "3"), ("Map", "1"), ("IsGDPRSet", "0"), ("AmbientSound", "3"), ("AmbientMusic", "3"), ("Quality", "0"),
        ("GameDifficulty", "1"), ("TotalEnemyKilled", "0"), ("PlayerName", "Player"), ("IsPlayerNameSet", "3"),
        ("LevelsOfStory_One", "1"), ("LevelsOfStory_Two", "1"), ("SwipeTut", "0"), ("UnlockGun0", "3"), ("UnlockGun1", "3"),
        ("UnlockCharacter0", "3"), ("CurrentlySelectedGun", "0"), ("CurrentlySelectedPlayer", "0"), ("Sensitivity", "2.5"),
        ("FAR", "350"), ("Energy", "10"), ("AutoFireMode", "3"), ("Cash", "100"),
    ];

    /// <summary>
    /// Pairs are separated by spaces and cut at the first = only: "Cash=100 FAR=350" gives two
    /// entries, and a value may itself contain =. A value with a space in it would break the
    /// parsing.
    /// </summary>
    private static Dictionary<string, string> Profile(PersistentStore store) =>
        store.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

    /// <summary>Starts the game as the desktop does and steps until the menu is the active scene.</summary>
    private static (HeadlessHost Host, float MenuAt) Start(string? profileFolder, int? quality = null, Action<GameEngine>? before = null)
    {
        var host = new HeadlessHost(frameTime: 0.02f, profileFolder: profileFolder);
        before?.Invoke(host.Engine);
        ParadropGame.Start(host.Engine, new GameOptions { Content = MissionFixture.Content, Quality = quality });
        // The limit of 2000 frames is 40 s of game time, so a start that never reaches the menu
        // fails instead of running on.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveScene.Name == MenusScene.Name, 2000));
        // The host goes to the caller, who has to dispose it. Unscaled time is returned so that a
        // changed time scale cannot distort the measured wait.
        return (host, host.Engine.Time.UnscaledTime);
    }

    [Fact]
    public void The_first_start_writes_exactly_the_first_run_table_sets_quality_0_and_opens_the_menu_after_3_s()
    {
        var (host, menuAt) = Start(null);
        using (host)
        {
            var profile = Profile(host.Engine.Store);
            foreach (var (key, value) in FirstRunTable) Assert.Equal(value, profile[key]);
            Assert.True(long.TryParse(profile["LastChestOpen"], out _));
            Assert.Equal("0", profile["Next"]);
            // The 23 rows plus LastChestOpen and Next make 25. The count is what catches an extra
            // key, which the loop above would not notice.
            Assert.Equal(FirstRunTable.Length + 2, profile.Count);
            Assert.Equal(0, host.Engine.Platform.QualityLevel);
            Assert.False(host.Engine.Platform.ScreenSleepAllowed);
            // The splash waits 3 s before it loads; the upper bound leaves half a second for the
            // load and the switch.
            Assert.True(menuAt >= 3f, $"the menu opened after {menuAt} s");
            Assert.True(menuAt < 3.5f, $"the menu opened only after {menuAt} s");
            Assert.NotNull(AdsManager.instance);
            // The ad manager must sit in the persistent scene, or it would go away with the splash
            // when the menu replaces it.
            Assert.True(AdsManager.instance!.GameObject.Scene.IsPersistent);
        }
    }

    [Fact]
    public void A_second_start_changes_only_next_and_applies_the_stored_quality()
    {
        var (first, _) = Start(folder);
        using (first)
        {
            // SetCash adds to the balance: the first start leaves 100, so 455 makes the 555
            // checked at the end.
            PlayerPrefsManager.SetCash(455);
            PlayerPrefsManager.SetQuality(5);
            // Any value but 0 will do, so that the reset of Next at the second start can be seen.
            PlayerPrefsManager.SetNext(2);
            first.Engine.Shutdown();
        }
        // A separate store reads the folder after the shutdown and before the second start, so
        // this is the profile as it was saved.
        var before = Profile(new PersistentStore(new Log(), folder));
        var (second, _) = Start(folder);
        using (second)
        {
            var after = Profile(second.Engine.Store);
            Assert.Equal("0", after["Next"]);
            after.Remove("Next");
            before.Remove("Next");
            Assert.Equal(before, after);
            Assert.Equal("555", after["Cash"]);
            Assert.Equal(5, second.Engine.Platform.QualityLevel);
        }
    }

    [Fact]
    public void A_quality_from_the_command_line_wins_over_the_first_run_and_the_stored_one()
    {
        var (host, _) = Start(null, quality: 3);
        using (host)
        {
            // The platform runs at 3 while the profile keeps the first run's 0, so the option
            // holds for this run only and is not stored.
            Assert.Equal(3, host.Engine.Platform.QualityLevel);
            Assert.Equal(0, PlayerPrefsManager.GetQuality());
        }
    }

    /// <summary>
    /// Truncation shows 0.899 as 89 %, not 90 %. At 0.9 the scene is loaded and waits to switch, so
    /// text and radial jump to full.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 %", 0f)]
    [InlineData(0.45f, "45 %", 0.45f)]
    [InlineData(0.899f, "89 %", 0.899f)]
    [InlineData(0.9f, "100 %", 1f)]
    public void The_percentage_is_truncated_and_full_once_the_scene_waits_to_switch(float progress, string text, float fill)
    {
        // Show is called directly and no frame runs, so the splash's own sequence does not touch
        // the text or the radial.
        using var host = new HeadlessHost();
        PlayerPrefsManager.Use(host.Engine.Store);
        var splash = host.Engine.CreateObject("Splash").AddComponent<Splash>();
        splash.loadingText = host.Engine.CreateObject("Text").AddComponent<Text>();
        splash.loadingRadial = host.Engine.CreateObject("Radial").AddComponent<Image>();
        splash.Show(progress);
        Assert.Equal(text, splash.loadingText.Value);
        Assert.Equal(fill, splash.loadingRadial.FillAmount, 4);
    }

    [Fact]
    public void The_loading_screen_waits_at_zero_then_shows_the_load_and_a_full_radial_before_the_switch()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        ParadropGame.Start(host.Engine, new GameOptions { Content = MissionFixture.Content });
        host.Run(2);
        var splash = host.Engine.FindFirst<Splash>()!;
        Assert.True(splash.loadingScreen!.ActiveSelf);
        Assert.Equal(0f, splash.loadingRadial!.FillAmount);
        Assert.Equal("", splash.loadingText!.Value);
        // With the two frames before, 2.94 s have passed, just under the wait of 3 s, so no load
        // may exist yet.
        host.RunSeconds(2.9f);
        Assert.Null(splash.Load);
        var seen = new List<string>();
        float lastFill = 0f;
        while (host.Engine.Scenes.ActiveScene.Name != MenusScene.Name)
        {
            host.Run(1);
            // The switch to the menu destroys the splash, so its text and radial must not be read
            // after that frame.
            if (splash.IsDestroyed) break;
            seen.Add(splash.loadingText.Value);
            lastFill = splash.loadingRadial.FillAmount;
        }
        Assert.Contains("100 %", seen);
        // The last fill seen before the switch, so the player gets at least one frame with a full
        // radial.
        Assert.Equal(1f, lastFill);
    }

    [Fact]
    public void Wiping_at_every_start_begins_from_the_first_run_profile()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        ParadropGame.Setup(host.Engine, MissionFixture.Content);
        // The profile is emptied and then marked as already run, so that only the wipe can remove
        // the cash and the rate mark set below.
        PlayerPrefsManager.DeleteAllData();
        PlayerPrefsManager.SetFirstRun(3);
        PlayerPrefsManager.SetCash(999);
        PlayerPrefsManager.SetRateGame(3);
        // The flag is set while the scene is being built, before the splash starts and reads it.
        host.Engine.Scenes.Register("Wiping Splash", scene => SplashScene.Build(scene, keepQuality: false).deleteAllWhenStart = true);
        host.Engine.Scenes.LoadScene("Wiping Splash");
        host.Run(2);
        Assert.Equal(100, PlayerPrefsManager.GetCash());
        Assert.Equal(0, PlayerPrefsManager.GetRateGame());
    }

    /// <summary>
    /// A direct start skips the splash, so the first-run profile, the ad manager and the quality
    /// have to be provided without it.
    /// </summary>
    [Theory]
    [InlineData("Menus")]
    [InlineData("StoryOne_Levels")]
    public void A_direct_start_gets_a_first_run_profile_and_an_ad_manager(string scene)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        ParadropGame.Start(host.Engine, new GameOptions { Content = MissionFixture.Content, Scene = scene });
        host.Run(3);
        Assert.Equal(scene, host.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(3, PlayerPrefsManager.GetFirstRun());
        Assert.NotNull(AdsManager.instance);
        Assert.Equal(0, host.Engine.Platform.QualityLevel);
    }

    [Fact]
    public void The_splash_comes_first_in_the_build_order_and_the_menu_next()
    {
        using var host = new HeadlessHost();
        ParadropGame.Setup(host.Engine, MissionFixture.Content);
        Assert.Equal([SplashScene.Name, MenusScene.Name], host.Engine.Scenes.BuildOrder.Take(2).Select(d => d.Name));
        // FirstScene has to name the same scene as the head of the build order.
        Assert.Equal(SplashScene.Name, ParadropGame.FirstScene);
    }
}
