/*
 * Tests rebinding keys, from the bindings themselves up to the settings panel's keys page and the
 * file that keeps them. Tests of the page open tab 2 of a SettingsFixture, call Listen with an
 * action's index and then send a raw key; tests of the rules call KeyBindings.Rebind on a default
 * set directly. Fixtures of one test share a temporary profile folder, so a second fixture stands
 * for a restart of the game.
 */
using Paradrop.Engine.Input;
using Paradrop.Game.Mission;
using Paradrop.Game.Settings;
using Key = Paradrop.Engine.Input.Key;

namespace Paradrop.Game.Tests.Settings;

public sealed class KeyBindingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has an empty folder of its own, and
    /// no saved binding leaks into another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("paradrop-keys-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Turns a label into its place in KeyBindings.Actions, which is also its place in the page's
    /// keyTexts. Single throws when a label is missing or appears twice, so a renamed action fails
    /// loudly.
    /// </summary>
    private static int Index(string label) => KeyBindings.Actions.IndexOf(KeyBindings.Actions.Single(a => a.Label == label));

    [Fact]
    public void AReboundKeyWorksInTheNextMissionAndSurvivesARestart()
    {
        using (var f = new SettingsFixture(profileFolder: folder))
        {
            var keys = f.Open(2).keys!;
            keys.Listen(Index("Jump"));
            // Listening gets a frame of its own before the key goes down.
            f.Host.Run(1);
            f.Press(Key.J);
            Assert.False(keys.IsListening);
            Assert.Equal("J", keys.keyTexts[Index("Jump")].Value);
            // The file is there as soon as the key is taken, without the panel being closed first.
            Assert.True(File.Exists(Path.Combine(folder, BindingsFile.FileName)));

            // The mission is started in the same engine, so this shows that the binding outlasts
            // the change of scene.
            Scenes.MenusScene.Start(f.Engine, 1, 1);
            f.Host.Run(2);
            Assert.NotNull(GameStateManager.instance);
            f.Engine.Input.Raw.Keys[(int)Key.J] = true;
            f.Host.Run(1);
            Assert.True(f.Engine.Input.GetButtonDown("Jump"));
            f.Engine.Input.Raw.Keys[(int)Key.J] = false;
            f.Engine.Input.Raw.Keys[(int)Key.Space] = true;
            f.Host.Run(1);
            // Space was the key for Jump before; the new key replaces it and is not added beside
            // it.
            Assert.False(f.Engine.Input.GetButton("Jump"));
        }
        // The first fixture is disposed by now, so the folder is the one thing that can carry J
        // over to this one.
        using var again = new SettingsFixture(profileFolder: folder);
        Assert.Equal(Key.J, KeyBindings.MainKey(again.Engine.Input.Bindings, KeyBindings.Actions[Index("Jump")]));
    }

    [Fact]
    public void AKeyTakenFromAnotherActionLeavesItAndTheGliderFollowsTheWalk()
    {
        var b = InputBindings.Default();
        string? from = KeyBindings.Rebind(b, KeyBindings.Actions[Index("Move forward")], Key.Q);
        // Rebind returns the label of the action that lost the key. Q belonged to the next weapon,
        // and it has to leave there or one press would do both.
        Assert.Equal("Next weapon", from);
        Assert.DoesNotContain(Key.Q, b.Buttons["NextWeapon"].Keys);
        Assert.Equal(Key.Q, b.Axes["Vertical"].Positive[0]);
        // Walking and gliding are separate axes, but the single action Move forward sets the first
        // key of both.
        Assert.Equal(Key.Q, b.Axes["Vertical Glider"].Positive[0]);
        // The arrow key stays as the second key.
        Assert.Contains(Key.Up, b.Axes["Vertical"].Positive);
        // Null means that no other action held K. Just the keyboard part of Aim is replaced; the
        // right mouse button stays.
        Assert.Null(KeyBindings.Rebind(b, KeyBindings.Actions[Index("Aim")], Key.K));
        Assert.Equal([Key.K], b.Buttons["Fire2"].Keys);
        Assert.Contains(MouseButton.Right, b.Buttons["Fire2"].Mouse);
    }

    // The key pressed for a binding does nothing else: Esc on the pause screen gives up the binding
    // and leaves the game paused, and the key is not also taken as a press when it is let go.
    [Fact]
    public void EscWhileAwaitingAKeyGivesUpAndDoesNotResume()
    {
        using var f = new SettingsFixture(Scenes.MissionScene.StoryOne, profileFolder: folder);
        var g = GameStateManager.instance!;
        g.PauseGame();
        var keys = f.Open(2).keys!;
        keys.Listen(Index("Pause"));
        f.Host.Run(1);
        f.Engine.Input.Raw.Keys[(int)Key.Escape] = true;
        // Esc is held for several frames, so a press that slipped through to the pause screen
        // after the binding was given up would show here.
        f.Host.Run(3);
        Assert.False(keys.IsListening);
        Assert.True(g.gamePauseScreen!.ActiveSelf);
        f.Engine.Input.Raw.Keys[(int)Key.Escape] = false;
        f.Host.Run(2);
        Assert.True(g.gamePauseScreen.ActiveSelf);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.Equal(Key.Escape, KeyBindings.MainKey(f.Engine.Input.Bindings, KeyBindings.Actions[Index("Pause")]));
        // Giving up changes no binding, so nothing is written.
        Assert.False(File.Exists(Path.Combine(folder, BindingsFile.FileName)));
    }

    [Theory]
    [InlineData("Weapon 1", "1", true)]
    [InlineData("Weapon 9", "9", true)]
    [InlineData("Grenade", "G", true)]
    [InlineData("Fire mode", "B", true)]
    [InlineData("Flashlight", "F", true)]
    [InlineData("Third person", "T", true)]
    [InlineData("Prone", "Z", true)]
    [InlineData("Rifle butt", "V", true)]
    [InlineData("Map", "M", true)]
    [InlineData("Pause", "Esc / P", true)]
    [InlineData("Block (knife)", "Right mouse", false)] // the aim button: shown, set with Aim
    public void TheKeysPageShowsEveryControlAndItsKeys(string label, string shown, bool rebindable)
    {
        using var f = new SettingsFixture(profileFolder: folder);
        var keys = f.Open(2).keys!;
        int i = Index(label);
        Assert.Equal(shown, keys.keyTexts[i].Value);
        // The text sits inside its button, so the button is found on the parent.
        var button = keys.keyTexts[i].GameObject.Transform.Parent!.GameObject.GetComponent<Paradrop.Engine.UI.Button>()!;
        Assert.True(button.IsActiveAndEnabled);
        Assert.Equal(rebindable, button.Interactable);
        // Listen is called directly, past the button, so an action that can't be rebound must
        // refuse by itself: for Block (knife) the page stays idle.
        keys.Listen(i);
        Assert.Equal(rebindable, keys.IsListening);
    }

    [Theory]
    [InlineData("Flashlight", Key.F)]
    [InlineData("Grenade", Key.G)]
    [InlineData("Fire mode", Key.B)]
    [InlineData("Third person", Key.T)]
    [InlineData("Weapon 3", Key.D3)]
    [InlineData("Prone", Key.Z)]
    public void AReboundControlAnswersItsNewKeyAndNotItsOldOne(string label, Key old)
    {
        // The bindings are changed first and then given to a bare host, so the input system is
        // tested without the settings page.
        var b = InputBindings.Default();
        var action = KeyBindings.Actions[Index(label)];
        KeyBindings.Rebind(b, action, Key.K);
        using var host = new Paradrop.Engine.Hosting.HeadlessHost();
        host.Engine.Input.Bindings = b;
        host.Engine.Input.Raw.Keys[(int)Key.K] = true;
        host.Run(1);
        // The input system knows an action by its Name; the label is just what the page shows.
        Assert.True(host.Engine.Input.GetButtonDown(action.Name));
        host.Engine.Input.Raw.Keys[(int)Key.K] = false;
        host.Engine.Input.Raw.Keys[(int)old] = true;
        host.Run(1);
        Assert.False(host.Engine.Input.GetButton(action.Name));
    }

    [Fact]
    public void TheFullscreenKeyIsRefusedAndTheNextKeyTaken()
    {
        using var f = new SettingsFixture(profileFolder: folder);
        var keys = f.Open(2).keys!;
        keys.Listen(Index("Map"));
        f.Host.Run(1);
        f.Press(Key.F11);
        // F11 is turned down but the page goes on listening, so the player can press another key
        // without starting over.
        Assert.True(keys.IsListening);
        Assert.StartsWith("F11 switches fullscreen", keys.hint!.Value, StringComparison.Ordinal);
        f.Press(Key.N);
        Assert.False(keys.IsListening);
        Assert.Equal(Key.N, f.Engine.Input.Bindings.Buttons["Map"].Keys[0]);
    }

    [Fact]
    public void ResetGoesBackToTheDefaultsAndRemovesTheFile()
    {
        using var f = new SettingsFixture(profileFolder: folder);
        var keys = f.Open(2).keys!;
        keys.Listen(Index("Reload"));
        f.Host.Run(1);
        // T is the default for Third person, so this rebinding also takes a key from another
        // action before the reset.
        f.Press(Key.T);
        Assert.Equal(Key.T, f.Engine.Input.Bindings.Buttons["Reload"].Keys[0]);
        keys.ResetToDefaults();
        Assert.Equal(Key.R, f.Engine.Input.Bindings.Buttons["Reload"].Keys[0]);
        // The text on the page has to follow the reset as well, not just the bindings.
        Assert.Equal("R", keys.keyTexts[Index("Reload")].Value);
        // With the file gone, a restart also begins from the defaults.
        Assert.False(File.Exists(Path.Combine(folder, BindingsFile.FileName)));
    }
}
