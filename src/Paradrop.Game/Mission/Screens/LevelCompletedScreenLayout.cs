/*
 * Builds the won screen's widgets in code and hands the finished, hidden screen to the mission
 * state manager. Build makes the panel, stores the labels and the offer in the screen's fields,
 * wires each button to a screen method, then calls Serve, which links the screen, the manager and
 * its rewards. The manager's Rewards must exist by then.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Mission.Screens;

public static class LevelCompletedScreenLayout
{
    /// <param name="watchReplay">What "Watch replay" does; without it the button is left out.</param>
    public static LevelCompletedScreen Build(GameObject canvas, GameStateManager g, Action? watchReplay = null)
    {
        var (screen, panel) = Ui.Screen<LevelCompletedScreen>(canvas, "Level Completed Screen", new Vector2(560f, 470f));
        Ui.Label(panel, "Title", "Mission complete", Ui.Top, new Vector2(0f, 24f), new Vector2(520f, 54f), 44f, color: Ui.Accent);
        screen.cashEarned = Ui.Label(panel, "Cash Earned", "Cash earned : 0", Ui.Top, new Vector2(0f, 84f), new Vector2(520f, 40f), 30f);
        screen.newBest = Ui.Label(panel, "New Best", "", Ui.Top, new Vector2(0f, 126f), new Vector2(548f, 30f), 18f, color: Ui.Accent);
        screen.newBest.GameObject.SetActive(false);
        Ui.Button(panel, "Next", "Next", Ui.Top, new Vector2(0f, 166f), new Vector2(320f, 62f), screen.Next, Ui.GoColor, 30f);
        Ui.Button(panel, "Retry", "Retry", Ui.Top, new Vector2(-170f, 244f), new Vector2(160f, 52f), screen.Retry);
        // Esc goes back to where the mission was chosen.
        Ui.Button(panel, "Levels", "Levels", Ui.Top, new Vector2(0f, 244f), new Vector2(160f, 52f), screen.Levels).Cancels = true;
        Ui.Button(panel, "Main Menu", "Main menu", Ui.Top, new Vector2(170f, 244f), new Vector2(160f, 52f), screen.MainMenu);
        // The place is fixed, so leaving this button out leaves its row (310 to 360) empty and the
        // offer below stays at 378.
        if (watchReplay != null) Ui.Button(panel, "Watch Replay", "Watch replay", Ui.Top, new Vector2(0f, 310f), new Vector2(320f, 50f), watchReplay, Color.FromHex("#3d6e8f"), 24f);
        screen.doubleReward = Ui.Group(panel, "Double Reward Offer");
        var offer = Ui.Button(screen.doubleReward, "Double Reward Button", "Watch a video: double the cash", Ui.Top, new Vector2(0f, 378f), new Vector2(440f, 54f), screen.DoubleVideo, Color.FromHex("#7a5cc2"), 22f);
        screen.doubleRewardButton = offer.GameObject;
        // After the New Best label is made: HandTo copies that field into the manager's
        // newBestText, so serving earlier would hand over null.
        screen.Serve(g);
        screen.GameObject.SetActive(false);
        return screen;
    }
}
