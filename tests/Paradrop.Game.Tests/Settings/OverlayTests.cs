/*
 * Tests the player's in-game menu on the training ground: how it stops and resumes time, how it
 * stays out of the pause screen's way, its game types, its cheats and what it draws. Most tests
 * build a Ground, which loads the whole scene, then open the menu with its key and either click at
 * a computed position or call the menu's methods. Input is raw and takes effect as frames are run,
 * so the number of frames between steps matters. The check marks are read through a painter that
 * records drawing calls.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Input;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Player;
using Paradrop.Game.Settings;
using Paradrop.Game.Tests.Mission;
using Paradrop.Game.Training;

namespace Paradrop.Game.Tests.Settings;

public class OverlayTests
{
    /// <summary>The training ground with the player's menu, "Game Type" stored beforehand.</summary>
    private sealed class Ground : IDisposable
    {
        /// <summary>
        /// The game type is stored before the scene loads, because the menu picks the group to wake
        /// from it when the scene starts. The three frames let the scene settle before a test
        /// touches it.
        /// </summary>
        public Ground(int gameType = 0)
        {
            Host = new HeadlessHost(seed: 1, frameTime: 0.02f);
            ParadropGame.Setup(Engine, MissionFixture.Content);
            Engine.Store.SetInt(BrantleMainMenu.GameTypeKey, gameType);
            Engine.Scenes.LoadScene("TrainingGround");
            Host.Run(3);
        }

        public HeadlessHost Host { get; }
        public GameEngine Engine => Host.Engine;
        /// <summary>
        /// Looked up anew on each read, so after a game type restarts the scene it gives the new
        /// menu and not the destroyed one. Inactive objects are included in the search.
        /// </summary>
        public BrantleMainMenu Menu => Engine.FindFirst<BrantleMainMenu>(includeInactive: true)!;
        public FpsPlayer Player => Menu.Player!;

        /// <summary>
        /// Press and release get a frame each, so the key is up again when the test goes on and a
        /// later Open counts as a new press.
        /// </summary>
        public void Open()
        {
            Engine.Input.Raw.Press(Key.F1);
            Host.Run(1);
            Engine.Input.Raw.Release(Key.F1);
            Host.Run(1);
        }

        /// <summary>A click on a button of the menu's left (0) or right (1) column.</summary>
        public void Click(int column, int row)
        {
            var m = Menu;
            // Works out the middle of the button from the menu's own layout. Column 1, row 4
            // starts one button width and one spacing to the right and four button heights and
            // spacings down; half a button is then added each way.
            var at = new Vector2(m.buttonH + column * (m.buttonWidthAmt + m.buttonSpacing), m.buttonV + row * (m.buttonHeightAmt + m.buttonSpacing)) + new Vector2(m.buttonWidthAmt, m.buttonHeightAmt) / 2f;
            var raw = Engine.Input.Raw;
            raw.MousePosition = at;
            // The pointer is in place for a frame before the button goes down, and press and
            // release each get their own frame.
            Host.Run(1);
            raw.Press(MouseButton.Left);
            Host.Run(1);
            raw.Release(MouseButton.Left);
            Host.Run(1);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void OverThePauseScreenTheMenuKeyDoesNothingSoResumingThePauseLeavesTheGameRunning()
    {
        using var g = new Ground();
        var manager = Paradrop.Game.Mission.GameStateManager.instance!;
        manager.PauseGame();
        g.Open();
        // The key was pressed while the pause screen was up, and neither the menu nor the player's
        // flag for it may have changed.
        Assert.False(g.Menu.Enabled || g.Player.menuDisplayed);
        manager.ResumeGame();
        g.Host.Run(3);
        // Had the menu opened as well, it would still hold the time scale at 0 after the pause was
        // resumed.
        Assert.Equal(1f, g.Engine.Time.TimeScale);
    }

    [Fact]
    public void UnderThePlayersMenuThePauseButtonDoesNothingSoNoPauseScreenShowsOverARunningGame()
    {
        using var g = new Ground();
        var manager = Paradrop.Game.Mission.GameStateManager.instance!;
        g.Open();
        // The button is pressed through its component and not by the mouse, so the refusal has to
        // come from what the press runs.
        manager.pauseButton!.GetComponent<Paradrop.Engine.UI.Button>()!.Press();
        g.Host.Run(1);
        Assert.False(manager.gamePauseScreen!.ActiveInHierarchy);
        // Time is still stopped by the menu, which the ignored press must not disturb.
        Assert.Equal(0f, g.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheMenuKeyStandsTheGameStillAndResumeTakesEffectOnTheNextUpdate()
    {
        using var g = new Ground();
        Assert.False(g.Menu.Enabled);
        g.Open();
        Assert.True(g.Menu.Enabled);
        Assert.Equal(0f, g.Engine.Time.TimeScale);
        Assert.True(g.Player.paused && g.Player.menuDisplayed);
        Assert.Equal(1f, g.Player.menuTime);
        Assert.False(g.Engine.Input.CursorLocked);

        var m = g.Menu;
        // The first button of the left column, worked out as in Click. The click is spelled out
        // here because the test has to look between its frames.
        var at = new Vector2(m.buttonH, m.buttonV) + new Vector2(m.buttonWidthAmt, m.buttonHeightAmt) / 2f;
        var raw = g.Engine.Input.Raw;
        raw.MousePosition = at;
        raw.Press(MouseButton.Left);
        g.Host.Run(1);
        raw.Release(MouseButton.Left);
        // The frame's update came before its drawing: the press is seen, the resume waits for the next update.
        g.Host.Run(1);
        // The press has been recorded but not acted on, so for this one frame the flag is set
        // while time still stands.
        Assert.True(m.resumePress);
        Assert.Equal(0f, g.Engine.Time.TimeScale);
        g.Host.Run(1);
        Assert.False(m.resumePress || m.Enabled || g.Player.paused || g.Player.menuDisplayed);
        Assert.Equal(1f, g.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(0, "Story Mode")]
    [InlineData(1, "Faction War")]
    [InlineData(2, "Wave Survival")]
    [InlineData(7, null)] // no group of that type: none wakes
    public void TheStoredGameTypeWakesItsGroupOnly(int type, string? group)
    {
        using var g = new Ground(type);
        // The order matters, since the stored number is the place in this list: 0 wakes Story Mode
        // and 2 wakes Wave Survival.
        Assert.Equal(["Story Mode", "Faction War", "Wave Survival"], g.Menu.NpcGroups.Select(o => o!.Name));
        // For type 7 the expected name is null, which equals no group's name, so all three have to
        // be asleep.
        Assert.All(g.Menu.NpcGroups, o => Assert.Equal(o!.Name == group, o.ActiveSelf));
    }

    [Fact]
    public void AGameTypeChoiceStoresRestartsAndExitResetsIt()
    {
        using var g = new Ground();
        g.Open();
        g.Click(0, 4); // Wave Survival
        // The choice restarts the scene, and the new menu needs these frames to wake its group.
        g.Host.Run(2);
        Assert.Equal(2, g.Engine.Store.GetInt(BrantleMainMenu.GameTypeKey));
        Assert.Equal([false, false, true], g.Menu.NpcGroups.Select(o => o!.ActiveSelf));
        // The menu had stopped time when the choice was made; the restarted scene has to run.
        Assert.Equal(1f, g.Engine.Time.TimeScale);

        g.Open();
        g.Click(1, 4); // Exit Game
        // The stored type was 2 until now, so the 0 shows that leaving wrote it back.
        Assert.Equal(0, g.Engine.Store.GetInt(BrantleMainMenu.GameTypeKey));
        Assert.True(g.Engine.Platform.QuitRequested);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)] // three, but one of them missing
    public void WithoutThreeGroupsTheGameTypesBeepAndNeitherStoreNorRestart(int groups)
    {
        using var host = new HeadlessHost(seed: 1, frameTime: 0.02f);
        var e = host.Engine;
        var player = e.CreateObject("Player");
        player.AddComponent<FpsPlayer>();
        var menu = player.AddComponent<BrantleMainMenu>();
        menu.beepClickFx = new Paradrop.Engine.Audio.AudioClip("beep", new float[10], 1, 1000);
        // Either two groups, or three places with the middle one empty; a list of the right length
        // is not enough.
        menu.NpcGroups = groups == 2 ? [e.CreateObject("A"), e.CreateObject("B")] : [e.CreateObject("A"), null, e.CreateObject("C")];
        host.Run(2);
        Assert.True(menu.npcGoupsNull);
        Assert.True(menu.NpcGroups[0]!.ActiveSelf); // left as they were
        // This player has no scene around it, so the menu is enabled directly and not by its key.
        menu.Enabled = true;
        menu.ChooseGameType(1);
        // A key that was not stored reads as 0, so choosing type 1 left no trace.
        Assert.Equal(0, e.Store.GetInt(BrantleMainMenu.GameTypeKey));
        Assert.Same(menu.beepClickFx, menu.aSource!.Clip);
        // A choice that was carried out would have closed the menu; a refused one leaves it open.
        Assert.True(menu.Enabled);
    }

    [Fact]
    public void TheCheatsGiveEveryGunAndToggleTheirFlags()
    {
        using var g = new Ground();
        var inventory = g.Player.GetComponentInChildren<WeaponInventory>(includeInactive: true)!;
        g.Open();
        g.Menu.GiveAllWeapons();
        for (int i = 0; i < inventory.Count; i++) Assert.True(inventory.Weapon(i)!.HaveWeapon);
        g.Menu.ToggleInvulnerable();
        Assert.True(g.Player.invulnerable);
        // The damage is large on purpose, so that surviving it can be put down to the flag.
        g.Player.ApplyDamage(500f);
        Assert.False(g.Player.IsDead);
        g.Menu.ToggleInvulnerable();
        Assert.False(g.Player.invulnerable);

        // A value other than 0 is set first, so the check below proves that switching hunger on
        // starts it from nothing.
        g.Player.hungerPoints = 40f;
        g.Menu.ToggleHungerAndThirst();
        Assert.True(g.Player.usePlayerHunger && g.Player.usePlayerThirst && g.Menu.hungerThirstActive);
        Assert.Equal(0f, g.Player.hungerPoints);
        g.Menu.ToggleHungerAndThirst();
        Assert.False(g.Player.usePlayerHunger || g.Menu.hungerThirstActive);

        var pivot = g.Player.GetComponentInChildren<Paradrop.Framework.Weapons.WeaponPivot>(includeInactive: true)!;
        g.Menu.ToggleFreeAimZooming();
        Assert.True(pivot.deadzoneZooming);
        g.Menu.ToggleFreeAimZooming();
        Assert.False(pivot.deadzoneZooming);
    }

    // Neither Esc nor the menu's key closed the menu.
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F1)]
    public void EscAndTheMenuKeyCloseTheMenuAsResumeDoesAndPauseNothing(Key key)
    {
        using var g = new Ground();
        g.Open();
        Assert.True(g.Menu.Enabled);
        var raw = g.Engine.Input.Raw;
        // Press and release come with no frame between them, so a quick tap has to count, and has
        // to close the menu just once over the three frames that follow.
        raw.Press(key);
        raw.Release(key);
        g.Host.Run(3);
        Assert.False(g.Menu.Enabled || g.Player.paused || g.Player.menuDisplayed, "the menu is still open");
        Assert.Equal(1f, g.Engine.Time.TimeScale);
        Assert.False(Paradrop.Game.Mission.GameStateManager.instance!.gamePauseScreen!.ActiveSelf, "the same key also paused");
        // Closing also takes the cursor back for looking around, as it was before the menu opened.
        Assert.True(g.Engine.Input.CursorLocked);
    }

    // The pointer moved over the open menu turned the camera behind it.
    [Fact]
    public void UnderTheOpenMenuTheMouseTurnsNothing()
    {
        using var g = new Ground();
        g.Open();
        var look = g.Player.GetComponent<FpsLook>()!;
        float yaw = g.Player.Transform.EulerAngles.Y, pitch = look.verticalLookAngle;
        var raw = g.Engine.Input.Raw;
        for (int i = 0; i < 10; i++)
        {
            // The movement is set again before each frame, so the mouse keeps moving for all ten.
            raw.MouseDelta = new Vector2(60f, -40f);
            g.Host.Run(1);
        }
        // Compared exactly: even a slight turn under the menu would fail.
        Assert.Equal((yaw, pitch), (g.Player.Transform.EulerAngles.Y, look.verticalLookAngle));
    }

    // The toggles showed their state only by the colour of their text.
    [Theory]
    [InlineData(1)] // Invulnerable
    [InlineData(2)] // Hunger and Thirst
    [InlineData(3)] // Free Aim Zooming
    public void EachToggleOfTheMenuShowsACheckMarkWhileOn(int row)
    {
        using var g = new Ground();
        var strokes = new Strokes();
        // The recording painter is put in before the menu opens, so its drawing goes there from
        // the first frame.
        g.Engine.Gui.Painter = strokes;
        g.Open();
        var m = g.Menu;
        // The same layout sum as in Click, for the right column, but giving the whole button and
        // not its middle.
        var rect = new Rect(m.buttonH + m.buttonWidthAmt + m.buttonSpacing, m.buttonV + row * (m.buttonHeightAmt + m.buttonSpacing), m.buttonWidthAmt, m.buttonHeightAmt);
        // Clears the record and draws one more frame, so the count is for a single frame and
        // doesn't grow with each call. Just the fans that start inside this row's button are
        // counted, which leaves out the marks of other rows.
        int Marks()
        {
            strokes.Fans.Clear();
            g.Host.Run(1);
            return strokes.Fans.Count(p => rect.Contains(p));
        }
        Assert.Equal(0, Marks());
        // The toggles are called directly, so a miscounted mark can't come from a click that
        // missed.
        Action toggle = row switch { 1 => m.ToggleInvulnerable, 2 => m.ToggleHungerAndThirst, _ => m.ToggleFreeAimZooming };
        toggle();
        // One check mark is drawn as two fans, one for each stroke, so 2 means a single mark.
        Assert.Equal(2, Marks());
        toggle();
        Assert.Equal(0, Marks());
    }

    /// <summary>
    /// Keeps the first point of each fan, enough to tell which button it belongs to, and ignores
    /// the other shapes and the text. A span can't be stored in a list, so the point is copied out
    /// during the call.
    /// </summary>
    private sealed class Strokes : IUIPainter
    {
        public readonly List<Vector2> Fans = [];
        public void Rect(Rect r, Color color, float cornerRadius = 0f) { }
        public void RectOutline(Rect r, Color color, float thickness, float cornerRadius = 0f) { }
        public void Circle(Vector2 center, float radius, Color color) { }
        public void Fan(ReadOnlySpan<Vector2> points, Color color) => Fans.Add(points[0]);
        public void Text(ReadOnlySpan<char> text, Vector2 at, float size, Color color) { }
    }
}
