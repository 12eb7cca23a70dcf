/*
 * Builds the lost screen in code and returns it hidden, until Show is called. Build serves the
 * manager first, then fills the screen's fields with the two cause lines and the skip offer, and
 * wires the buttons to the screen's methods, which pass a click on to the manager or the rewards.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Mission.Screens;

public static class LevelFailScreenLayout
{
    /// <param name="watchReplay">What "Watch replay" does; without it the button is left out.</param>
    public static LevelFailScreen Build(GameObject canvas, GameStateManager g, Action? watchReplay = null)
    {
        var (screen, panel) = Ui.Screen<LevelFailScreen>(canvas, "Level Fail Screen", new Vector2(560f, 460f));
        // Can come before the widgets, since HandTo passes on only the screen itself and none of
        // its fields; g.Rewards must not be null.
        screen.Serve(g);
        Ui.Label(panel, "Title", "Mission failed", Ui.Top, new Vector2(0f, 24f), new Vector2(520f, 54f), 44f, color: Color.FromHex("#ff6b5b"));
        screen.timesUp = Ui.Label(panel, "Times Up", "Time Over.", Ui.Top, new Vector2(0f, 92f), new Vector2(520f, 40f), 30f);
        screen.timesUp.GameObject.SetActive(false);
        // Shares the place and size of Times Up, so only one of the two may be active at a time or
        // their texts overlap.
        screen.reason = Ui.Label(panel, "Fail Reason", "", Ui.Top, new Vector2(0f, 92f), new Vector2(520f, 40f), 30f);
        screen.reason.GameObject.SetActive(false);
        Ui.Button(panel, "Retry", "Retry", Ui.Top, new Vector2(0f, 156f), new Vector2(320f, 62f), screen.Retry, Ui.GoColor, 30f);
        // Esc goes back to where the mission was chosen.
        Ui.Button(panel, "Levels", "Levels", Ui.Top, new Vector2(-90f, 236f), new Vector2(160f, 52f), screen.Levels).Cancels = true;
        Ui.Button(panel, "Main Menu", "Main menu", Ui.Top, new Vector2(90f, 236f), new Vector2(160f, 52f), screen.MainMenu);
        if (watchReplay != null) Ui.Button(panel, "Watch Replay", "Watch replay", Ui.Top, new Vector2(0f, 302f), new Vector2(320f, 50f), watchReplay, Color.FromHex("#3d6e8f"), 24f);
        screen.skipLevel = Ui.Group(panel, "Skip Level Offer");
        Ui.Button(screen.skipLevel, "Skip Level Button", "Watch a video: skip this level", Ui.Top, new Vector2(0f, 370f), new Vector2(440f, 54f), screen.SkipVideo, Color.FromHex("#7a5cc2"), 22f);
        screen.GameObject.SetActive(false);
        return screen;
    }
}
