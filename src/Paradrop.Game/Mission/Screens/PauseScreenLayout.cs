/*
 * Builds the pause screen, hidden, with its two buttons on the left and an empty slot for the
 * settings on the right, and serves it to the manager.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Mission.Screens;

public static class PauseScreenLayout
{
    public static PauseScreen Build(GameObject canvas, GameStateManager g)
    {
        var (screen, panel) = Ui.Screen<PauseScreen>(canvas, "Pause Screen", new Vector2(760f, 420f));
        screen.Serve(g);
        Ui.Label(panel, "Title", "Paused", Ui.Top, new Vector2(0f, 24f), new Vector2(400f, 50f), 40f);
        Ui.Button(panel, "Resume", "Resume", Ui.TopLeft, new Vector2(40f, 110f), new Vector2(280f, 58f), screen.Resume, Ui.GoColor);
        Ui.Button(panel, "Main Menu", "Main menu", Ui.TopLeft, new Vector2(40f, 190f), new Vector2(280f, 58f), screen.MainMenu);
        screen.settingsSlot = panel.CreateChild("Settings Slot");
        // The slot ends at 750 of the panel's 760 across and 400 of its 420 down, so its contents
        // must fit 400 by 300.
        screen.settingsSlot.AddComponent<Widget>().Place(Ui.TopLeft, new Vector2(350f, 100f), new Vector2(400f, 300f));
        screen.GameObject.SetActive(false);
        return screen;
    }
}
