/*
 * Builds a menu, mission or stand-alone scene on a headless host and checks how its widgets are
 * laid out at different text sizes and resolutions. The Screens table maps a name to a function
 * that builds the screen only when a test asks for it, and Shown carries back the fixture to
 * dispose, the host to step and the roots to inspect. The tests follow one order: build, change
 * the text size or resolution, run a frame so the layout takes it up, then read the result.
 * Further tests measure allocation on the mission HUD and drive the size choice through the
 * settings screen.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Game.Menus;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Settings;
using Paradrop.Game.Tests.Menus;
using Paradrop.Game.Tests.Mission;

namespace Paradrop.Game.Tests.Look;

/// <summary>Every screen at every text size on the two common screens: its text and controls fit, each in its own place.</summary>
public class TextSizeTests
{
    /// <summary>
    /// Both sizes are 16:9, so they test scale and not a change of shape. One fixture goes through
    /// them in this order.
    /// </summary>
    private static readonly Vector2[] Resolutions = [new(1280f, 720f), new(1920f, 1080f)];

    // A screen shown on its fixture: the host to step, and the objects whose widgets are checked.
    private sealed record Shown(IDisposable Fixture, HeadlessHost Host, Func<GameObject[]> Roots);

    /// <summary>
    /// The show callback runs before the frame is stepped, so whatever it opens or sets has had one
    /// frame when the caller gets it. Its roots are kept, and later calls of Roots return the same
    /// objects. The sample name has 16 characters, so the slice throws if MaxLength is ever raised
    /// above 16.
    /// </summary>
    private static Shown Menu(Func<MenuFixture, GameObject[]> show, int next = 0, bool tutorial = false)
    {
        var m = new MenuFixture(next: next, tutorial: tutorial);
        // A name as long as the field takes.
        m.Common.TopBar.nameText!.Value = "Maximilian Stone"[..NameManager.MaxLength];
        var roots = show(m);
        m.Host.Run(1);
        return new Shown(m, m.Host, () => roots);
    }

    /// <summary>
    /// The settings are opened through the main menu first, because the page is chosen on the
    /// navigation's settings object. Only that object is a root, so the top bar is not checked
    /// here.
    /// </summary>
    private static Shown Settings(int page) => Menu(m =>
    {
        m.Main.Settings();
        m.Nav.settings!.ShowPage(page);
        return [m.Nav.settings.GameObject];
    });

    /// <summary>
    /// The mission counterpart of Menu: same order, same fixed roots, but on a MissionFixture with
    /// its default story and level.
    /// </summary>
    private static Shown Mission(Func<MissionFixture, GameObject[]> show)
    {
        var m = new MissionFixture();
        var roots = show(m);
        m.Host.Run(1);
        return new Shown(m, m.Host, () => roots);
    }

    // A control set of the HUD with everything it can show at once, its lines at their longest.
    // The first screen, waiting at the start of its load.
    private static Shown Splash()
    {
        // This host serves both as the fixture to dispose and as the host to step. The caption is
        // written after the two frames, so the test's own next frame is the first to lay it out.
        var host = new HeadlessHost(frameTime: 0.02f);
        ParadropGame.Start(host.Engine, new GameOptions { Content = MissionFixture.Content });
        host.Run(2);
        var splash = host.Engine.FindFirst<Paradrop.Game.Startup.Splash>()!;
        splash.loadingText!.Value = "100 %";
        return new Shown(host, host, () => [splash.loadingScreen!.Transform.Parent!.GameObject]);
    }

    // A scene of its own on the headless host, after its first frames.
    private static Shown Scene(string name, int frames, Func<GameEngine, GameObject[]> show)
    {
        // Unlike Menu and Mission, show is called again at each use of Roots, so the objects are
        // looked up in the scene as it stands then. At 0.02 s a frame, the range briefing's 150
        // frames give its typed text 3 seconds.
        var host = new HeadlessHost(seed: 1, frameTime: 0.02f);
        ParadropGame.Setup(host.Engine, MissionFixture.Content);
        host.Engine.Scenes.LoadScene(name);
        host.Run(frames);
        return new Shown(host, host, () => show(host.Engine));
    }

    /// <summary>
    /// Forces the HUD into one of its three states without playing up to it. The controls callback
    /// picks the set to show from the manager, and its result is compared by reference to tell
    /// which state is wanted. The returned root is the time bar's parent.
    /// </summary>
    private static GameObject[] Hud(MissionFixture m, Func<GameStateManager, GameObject?> controls)
    {
        var g = m.Manager;
        // The sets are switched in one pass, so the chosen one is on and the other two are off,
        // whatever the fixture started with.
        foreach (var set in new[] { g.helicopterControls, g.parachuteControls, g.shootingControls }) set!.SetActive(set == controls(g));
        bool onFoot = controls(g) == g.shootingControls;
        var ui = PlayerUIManager.instance!;
        ui.jumpButton!.SetActive(true);
        // Inactive children are included because the parachute set has just been switched off in
        // the other two states, and its lines are filled in all the same.
        foreach (var aids in g.parachuteControls!.GetComponentsInChildren<DropAids>(includeInactive: true))
        {
            aids.altimeter!.Value = "1200 m  ·  touchdown in 45 s";
            aids.warning!.GameObject.SetActive(true);
        }
        g.gameplayUI!.SetActive(onFoot);
        // Single throws unless exactly one text is named Ammo, so renaming or doubling that label
        // fails here and not as a layout fault.
        if (onFoot) g.gameplayUI.GetComponentsInChildren<Paradrop.Engine.UI.Text>(includeInactive: true).Single(t => t.Name == "Ammo").Value = "30 / 120";
        // The message line shows on foot (a freed hostage, a bounty); the drop zone's marker goes where the world puts it.
        g.objectiveDuringGameplay!.Value = "Hostage freed! Get to the landing zone.";
        g.objectiveDuringGameplay.GameObject.SetActive(onFoot);
        // The component is disabled as well as its ring hidden: hiding the ring alone would leave
        // the component running in the next frames.
        m.Engine.FindFirst<DropZonePointer>()!.Enabled = false;
        m.Engine.FindFirst<DropZonePointer>()!.ring!.GameObject.SetActive(false);
        return [m.Manager.timeBar!.Transform.Parent!.GameObject];
    }

    /// <summary>
    /// Opens a screen directly, without the game event that leads to it, and returns it as the only
    /// root.
    /// </summary>
    private static GameObject[] Show(GameObject? screen)
    {
        screen!.SetActive(true);
        return [screen];
    }

    /// <summary>
    /// The keys are the names that appear in the test cases and failure messages, and the HUD
    /// allocation test looks three of them up by text, so renaming a key means changing that test
    /// too. The values are functions because each case needs a fresh fixture of its own, which its
    /// test disposes.
    /// </summary>
    private static readonly Dictionary<string, Func<Shown>> Screens = new()
    {
        ["splash"] = Splash,
        ["main menu"] = () => Menu(m => [m.MainScreen, m.Common.TopBar.GameObject]),
        ["tutorial"] = () => Menu(m => [m.MainScreen, m.Common.TopBar.GameObject], tutorial: true),
        ["levels"] = () => Menu(m => [m.Levels.GameObject, m.Common.TopBar.GameObject], next: 2),
        ["levels: bounty"] = () => Menu(m => { m.Levels.SetGameMode(1); return [m.Levels.GameObject, m.Common.TopBar.GameObject]; }, next: 2),
        ["levels: elite"] = () => Menu(m => { m.Levels.SetGameMode(3); return [m.Levels.GameObject, m.Common.TopBar.GameObject]; }, next: 2),
        ["levels: story two"] = () => Menu(m => { m.Levels.SetMap(2); return [m.Levels.GameObject, m.Common.TopBar.GameObject]; }, next: 2),
        ["difficulty"] = () => Menu(m => Show(m.Levels.gameDifficultyScreen), next: 2),
        ["characters"] = () => Menu(m => { m.Main.Characters(); return [m.Characters.GameObject, m.Common.TopBar.GameObject]; }),
        ["characters: locked"] = () => Menu(m =>
        {
            m.Main.Characters();
            // The locked state is put together by hand: a character is picked by index, then the
            // level notice is switched on whatever the profile has unlocked.
            m.Characters.SelectCharacterByIndex(4);
            m.Characters.levelNeeded!.SetActive(true);
            return [m.Characters.GameObject, m.Common.TopBar.GameObject];
        }),
        ["shop guide"] = () => Menu(m =>
        {
            m.Main.Weapons();
            // The greeting is written whole, behind the long name, so the check covers the full
            // text and not a part of it.
            m.Weapons.guideText!.target!.Value = "Maximilian Stone" + Paradrop.Game.Menus.GearSelection.Greeting;
            return [.. Show(m.Weapons.tutorialGuide), m.Weapons.GameObject];
        }),
        ["weapons"] = () => Menu(m => [m.Weapons.GameObject, m.Common.TopBar.GameObject], next: 3),
        ["not enough cash"] = () => Menu(m => Show(m.Weapons.needCashDialoge), next: 3),
        ["name dialog"] = () => Menu(m => { m.Main.OpenNameDialog(); return [m.Main.nameDialouge!]; }),
        ["message"] = () => Menu(m => { m.Info.ShowInformation("No video is ready now. Try again in a minute."); return [m.Info.infoDialogeMenu!]; }),
        ["stats"] = () => Menu(m => { MenuFixture.Press(m.MainScreen, "Stats"); return [m.Engine.FindFirst<StatsScreen>()!.GameObject]; }),
        ["loading"] = () => Menu(m => { m.Common.LoadingText!.Value = "100 %"; return Show(m.Common.Loading); }),
        ["settings: game"] = () => Settings(0),
        ["settings: sound and screen"] = () => Settings(1),
        ["settings: keys"] = () => Settings(2),
        ["settings: accessibility"] = () => Settings(3),
        ["hud: helicopter"] = () => Mission(m => Hud(m, g => g.helicopterControls)),
        ["hud: parachute"] = () => Mission(m => Hud(m, g => g.parachuteControls)),
        ["hud: on foot"] = () => Mission(m => Hud(m, g => g.shootingControls)),
        ["large map"] = () => Mission(m => Show(m.Manager.largeMap)),
        ["pause"] = () => Mission(m => Show(m.Manager.gamePauseScreen)),
        ["failed"] = () => Mission(m =>
        {
            // The two reasons for failing are separate texts. The time-up one is hidden and the
            // other filled, so only one of them shows, together with the skip button.
            m.Manager.timesUpText!.GameObject.SetActive(false);
            m.Manager.failReasonText!.Value = DropAids.OutOfAreaText;
            m.Manager.skipLevel!.SetActive(true);
            return Show(m.Manager.levelFailScreen);
        }),
        ["completed"] = () => Mission(m =>
        {
            m.Manager.newBestText!.Value = "New best: time 12:45 · landing 14 m · accuracy 85% · ★★★";
            m.Manager.doubleReward!.SetActive(true);
            return Show(m.Manager.levelCompletedScreen);
        }),
        ["rating"] = () => Mission(m => Show(m.Manager.gameRateScreen)),
        ["mission loading"] = () => Mission(m => Show(m.Manager.loading)),
        // The explosives range's briefing, its objective typed out whole.
        ["range briefing"] = () => Scene(Paradrop.Game.Scenes.RangeScene.Name, 150, e => [e.FindFirst<LevelObjective>()!.GameObject]),
        ["showroom"] = () => Scene(Paradrop.Game.Scenes.ShowroomScene.Name, 3, e => [e.FindFirst<Paradrop.Game.Dev.ShowroomCaption>()!.GameObject]),
    };

    /// <summary>
    /// Gives one case per pair of screen and text size, so a new entry in either list is tested
    /// without further changes. It is public and static because xUnit reads it through MemberData.
    /// </summary>
    public static TheoryData<string, int> Cases()
    {
        var data = new TheoryData<string, int>();
        foreach (var screen in Screens.Keys)
        {
            foreach (int size in AccessibilityOptions.TextSizes) data.Add(screen, size);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryScreensTextAndControlsFitTheScreenAndTheirPanelsApart(string screen, int size)
    {
        // The screen is built before the text size changes, so the case also proves that a screen
        // already open takes up the new size.
        var shown = Screens[screen]();
        using var _ = shown.Fixture;
        PlayerPrefsManager.SetTextSize(size);
        // The measure is set before the first checked frame, so both resolutions are judged with
        // the same text widths.
        shown.Host.Engine.UI.TextMeasure = new BoldSansMeasure();
        var faults = new List<string>();
        foreach (var resolution in Resolutions)
        {
            shown.Host.Engine.UI.ScreenSize = resolution;
            // The screen size was only assigned above; this frame lets the layout follow it before
            // any rectangle is read.
            shown.Host.Run(1);
            // Guards the rest of the check: a size of 150 must give a scale of 1.5, otherwise the
            // layout would be judged at the wrong size.
            Assert.Equal(size / 100f, shown.Host.Engine.UI.TextScale);
            faults.AddRange(LayoutBounds.Faults(shown.Roots()).Select(f => $"{resolution.X}x{resolution.Y}: {f}"));
            // What a scroll view hides at first, at its other end.
            LayoutBounds.ScrollAll(true, shown.Roots());
            // Scrolling also needs a frame before the moved content can be measured.
            shown.Host.Run(1);
            faults.AddRange(LayoutBounds.Faults(shown.Roots()).Select(f => $"{resolution.X}x{resolution.Y}, scrolled: {f}"));
            // Back to the start, so the next resolution's first check sees the unscrolled view
            // again.
            LayoutBounds.ScrollAll(false, shown.Roots());
        }
        // Faults from both resolutions and both scroll ends are gathered first, so a single
        // failure names all of them with where they occurred.
        Assert.True(faults.Count == 0, $"{screen} at {size} %:\n" + string.Join('\n', faults));
    }

    // At the largest text the mission's HUD, each control set with its lines laid out larger, makes nothing in a frame or its painting.
    [Theory]
    [InlineData("hud: helicopter")]
    [InlineData("hud: parachute")]
    [InlineData("hud: on foot")]
    public void AScreenAtTheLargestTextAllocatesNothingInAFrameOrItsPainting(string screen)
    {
        var shown = Screens[screen]();
        using var _ = shown.Fixture;
        PlayerPrefsManager.SetTextSize(150);
        var engine = shown.Host.Engine;
        var painter = new NullPainter();
        // Three frames and paintings go unmeasured, so that work done once, such as laying the
        // lines out at the new size, does not count.
        for (int i = 0; i < 3; i++)
        {
            shown.Host.Run(1);
            engine.UI.Paint(painter);
        }
        long frames = 0, paints = 0;
        for (int i = 0; i < 30; i++)
        {
            // Three readings of this thread's counter split the cost: before to mid is the frame,
            // mid to the last reading is the painting. Allocations on other threads are not seen.
            long before = GC.GetAllocatedBytesForCurrentThread();
            shown.Host.Run(1);
            long mid = GC.GetAllocatedBytesForCurrentThread();
            engine.UI.Paint(painter);
            frames += mid - before;
            paints += GC.GetAllocatedBytesForCurrentThread() - mid;
        }
        // Both sums over the 30 rounds are compared as one pair, so a failure shows at once
        // whether the frame or the painting allocated. A single byte fails it.
        Assert.Equal((0L, 0L), (frames, paints));
    }

    // The settings' own text size choice: the panel it sits on is laid out again on the next frame, and fits.
    [Theory]
    [InlineData(2, 833f * 1.5f)]
    [InlineData(1, 833f * 1.25f)]
    [InlineData(0, 980f)]
    public void ATextSizeChosenOnTheAccessibilityTabShowsOnTheNextFrame(int choice, float panelWidth)
    {
        using var m = new MenuFixture();
        m.Main.Settings();
        var settings = m.Nav.settings!;
        settings.ShowPage(3);
        m.Host.Run(1);
        // Another size is turned on first, so that the choice under test is a real change even if
        // it was the starting one. For choice 0 that is size 2, otherwise size 0.
        settings.accessibility!.textSizes[choice == 0 ? 2 : 0].IsOn = true;
        m.Host.Run(1);
        settings.accessibility.textSizes[choice].IsOn = true;
        m.Host.Run(1);
        Assert.Equal(AccessibilityOptions.TextSizes[choice] / 100f, m.Engine.UI.TextScale);
        var frame = settings.GameObject.Transform.Find("Panel")!.GameObject.GetComponent<Paradrop.Engine.UI.Image>()!;
        // The expected widths are 1249.5, 1041.25 and 980, compared to two decimals. The smallest
        // size does not follow the 833 times scale rule of the other two, which would give 833.
        Assert.Equal(panelWidth, frame.ScreenRect.Width, 2);
        // The measure is swapped only after the width check, and the faults are then read without
        // another frame.
        m.Engine.UI.TextMeasure = new BoldSansMeasure();
        Assert.Empty(LayoutBounds.Faults(settings.GameObject));
    }
}
