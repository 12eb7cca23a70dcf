/*
 * Builds the rating request hidden under the given canvas and returns its screen, whose own Later
 * method the one button calls.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Mission.Screens;

public static class GameRateScreenLayout
{
    public static GameRateScreen Build(GameObject canvas)
    {
        // Rows are offset from the panel's top: title to 70, text 78 to 138, button 168 to 222 of
        // 260.
        var (screen, panel) = Ui.Screen<GameRateScreen>(canvas, "Game Rate Screen", new Vector2(480f, 260f));
        Ui.Label(panel, "Title", "Enjoying Paradrop?", Ui.Top, new Vector2(0f, 24f), new Vector2(440f, 46f), 34f);
        Ui.Label(panel, "Text", "A rating helps other players find the game.", Ui.Top, new Vector2(0f, 78f), new Vector2(420f, 60f), 22f);
        // Over the completed screen Esc waves this panel away first.
        Ui.Button(panel, "Later", "Later", Ui.Top, new Vector2(0f, 168f), new Vector2(200f, 54f), screen.Later).Cancels = true;
        screen.GameObject.SetActive(false);
        return screen;
    }
}
