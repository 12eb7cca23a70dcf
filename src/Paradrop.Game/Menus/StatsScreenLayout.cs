/*
 * Builds the page under the given canvas, hands its two text labels to the StatsScreen and returns
 * it hidden; the labels start empty because the screen fills them when enabled.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Menus;

/// <summary>The stats page over the main screen: the names on the left, the numbers on the right, Back below.</summary>
public static class StatsScreenLayout
{
    public static StatsScreen Build(GameObject canvas)
    {
        var (screen, panel) = Ui.Screen<StatsScreen>(canvas, "Stats Screen", new Vector2(620f, 470f));
        Ui.Label(panel, "Title", "Your statistics", Ui.Top, new Vector2(0f, 20f), new Vector2(560f, 50f), 38f, color: Ui.Accent);
        // Names and values share top offset, height and font size, so their rows stay level;
        // change these in both.
        screen.names = Ui.Label(panel, "Names", "", Ui.Top, new Vector2(-130f, 84f), new Vector2(260f, 290f), 22f, TextAnchor.UpperLeft);
        screen.values = Ui.Label(panel, "Values", "", Ui.Top, new Vector2(140f, 84f), new Vector2(300f, 290f), 22f, TextAnchor.UpperLeft);
        Ui.Button(panel, "Back", "Back", Ui.Bottom, new Vector2(0f, -22f), new Vector2(220f, 54f), screen.Close, fontSize: 24f);
        // Activating the object later is what opens the page and loads current figures.
        screen.GameObject.SetActive(false);
        return screen;
    }
}
