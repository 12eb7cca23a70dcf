/*
 * Drives the end screens through raw mouse and key input, to show which presses count and where
 * they lead. Ground starts the training ground without a window, and CentreOf gives the place of a
 * button on the failed screen so that the cursor can be put on it. The tests end a mission by
 * damage or by calling the manager, feed presses in, and run a few frames for the interface to act
 * on them. The manager's static instance also tells a restart: a different object means that the
 * scene was built again.
 */
using System.Numerics;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Input;
using Paradrop.Engine.UI;
using Key = Paradrop.Engine.Input.Key;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;

namespace Paradrop.Game.Tests.Mission;

/// <summary>The end screens as a player's hands meet them: a held fire button, Esc, Retry on the training ground.</summary>
public class EndScreenInputTests
{
    /// <summary>
    /// The three frames let the scene come up, so that the manager's instance can be read. The
    /// caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Ground()
    {
        var host = new HeadlessHost(seed: 1, frameTime: 0.02f);
        ParadropGame.Setup(host.Engine, MissionFixture.Content);
        host.Engine.Scenes.LoadScene(TrainingScene.Name);
        host.Run(3);
        return host;
    }

    /// <summary>
    /// Works for the failed screen only, and should be called once that screen is up, as it reads
    /// the button's place on screen at that moment.
    /// </summary>
    private static Vector2 CentreOf(HeadlessHost host, string path)
    {
        var g = GameStateManager.instance!;
        var button = g.levelFailScreen!.Transform.Find(path)!.GameObject.GetComponent<Button>()!;
        return button.ScreenRect.Center;
    }

    /// <summary>
    /// The button goes down either five frames before the damage, staying down through it, or only
    /// once the mission counts as failed.
    /// </summary>
    public enum Fire { HeldThroughTheDeath, PressedAsTheScreenShows }

    // Dying with fire held: the end screen freed the cursor at the centre, on Retry, and the held click pressed it.
    [Theory]
    [InlineData(Fire.HeldThroughTheDeath)]
    [InlineData(Fire.PressedAsTheScreenShows)]
    public void FireHeldOrPressedAsTheFailedScreenShowsPressesNothingOnIt(Fire fire)
    {
        using var host = Ground();
        var raw = host.Engine.Input.Raw;
        var g = GameStateManager.instance!;
        raw.MousePosition = host.Engine.UI.ScreenSize / 2f;
        if (fire == Fire.HeldThroughTheDeath) raw.Press(MouseButton.Left);
        host.Run(5);
        host.Engine.FindFirst<FpsPlayer>()!.ApplyDamage(1000f);
        Assert.True(host.RunUntil(() => g.Ended == MissionEnd.Failed, 50 * 10));
        // Retry has to be within 80 px of the cursor, or the test would pass merely because the
        // click had nothing under it.
        Assert.Equal(CentreOf(host, "Panel/Retry"), host.Engine.UI.ScreenSize / 2f, new ToleranceComparer(80f));
        if (fire == Fire.PressedAsTheScreenShows) raw.Press(MouseButton.Left);
        host.Run(3);
        // Letting go is part of the test: a button that acts on release would be pressed here, not
        // earlier.
        raw.Release(MouseButton.Left);
        host.Run(3);
        Assert.False(g.loading!.ActiveSelf, "the press before the screen showed pressed Retry");
        // The same manager is still there, so the scene was not restarted either.
        Assert.Same(g, GameStateManager.instance);
    }

    // Retry on the training ground opened an ad and the story's weapon screen.
    [Fact]
    public void RetryOnTheTrainingGroundPlaysTheGroundAgain()
    {
        using var host = Ground();
        var g = GameStateManager.instance!;
        host.Engine.FindFirst<FpsPlayer>()!.ApplyDamage(1000f);
        Assert.True(host.RunUntil(() => g.Ended == MissionEnd.Failed, 50 * 10));
        host.Run(2);
        var raw = host.Engine.Input.Raw;
        raw.MousePosition = CentreOf(host, "Panel/Retry");
        // One frame with the cursor in its new place, before the button goes down on it.
        host.Run(1);
        raw.Press(MouseButton.Left);
        // Down and up both come before the next frame, so a click this short must still count.
        raw.Release(MouseButton.Left);
        host.Run(3);
        Assert.Equal(TrainingScene.Name, host.Engine.Scenes.ActiveScene.Name);
        Assert.NotSame(g, GameStateManager.instance);
        Assert.Equal(MissionEnd.None, GameStateManager.instance!.Ended);
        // The new round has to run at normal speed, whatever the end screen did to the clock.
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal(0, PlayerPrefsManager.GetNext());
        Assert.Equal(0, GameStateManager.adsCounter); // no ad between the ground and itself
    }

    public enum Where { StoryFailed, StoryCompleted, RatingOverCompleted, GroundFailed }

    // Esc did nothing on the end screens: it is the screen's way back.
    [Theory]
    [InlineData(Where.StoryFailed, "Levels")]
    [InlineData(Where.StoryCompleted, "Levels")]
    [InlineData(Where.RatingOverCompleted, "Later")] // the rating panel over it goes first
    [InlineData(Where.GroundFailed, "Main Menu")] // the ground is started from the main menu, not a story's levels
    public void EscOnAnEndScreenPressesItsWayBack(Where where, string button)
    {
        // Exactly one of the two is made, and using accepts the null of the other, so the host
        // below comes from whichever exists.
        using var m = where == Where.GroundFailed ? null : new MissionFixture(level: 2, unlocked: 3);
        using var ground = where == Where.GroundFailed ? Ground() : null;
        var host = m?.Host ?? ground!;
        var g = GameStateManager.instance!;
        bool won = where is Where.StoryCompleted or Where.RatingOverCompleted;
        if (won) g.LevelCompleted();
        else g.LevelFailed();
        // The panel is switched on by hand, so the case does not depend on when the game itself
        // would ask for a rating.
        if (where == Where.RatingOverCompleted) g.gameRateScreen!.SetActive(true);
        var pressed = new List<string>();
        // Listeners go on the buttons of both screens, hidden ones too, so a press that lands on
        // the wrong screen is recorded as well.
        foreach (var screen in new[] { won ? g.levelCompletedScreen! : g.levelFailScreen!, g.gameRateScreen! })
            foreach (var b in screen.GetComponentsInChildren<Button>(includeInactive: true)) b.OnClick.AddListener(() => pressed.Add(b.GameObject.Name));
        host.Run(2);
        var raw = host.Engine.Input.Raw;
        raw.Press(Key.Escape);
        raw.Release(Key.Escape);
        host.Run(1);
        // The list must hold this one name and nothing else: a second press, or one passed on to
        // the screen beneath, fails.
        Assert.Equal([button], pressed);
        // Levels and Main Menu leave the mission, so loading shows; Later only answers the panel
        // and must not start it.
        Assert.Equal(where != Where.RatingOverCompleted, g.loading!.ActiveSelf);
    }

    /// <summary>
    /// Takes two points as equal when they are at most the given distance apart, in pixels as used
    /// here.
    /// </summary>
    private sealed class ToleranceComparer(float by) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= by;
        /// <summary>
        /// Points that count as equal must not differ in hash, and nearness gives no finer grouping
        /// that would hold to this, so the hash is constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
