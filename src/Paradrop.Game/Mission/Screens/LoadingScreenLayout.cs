/*
 * Builds the loading panel, a radial image with a text below it, and returns it hidden.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Mission.Screens;

public static class LoadingScreenLayout
{
    /// <summary>
    /// Takes no manager, so nothing is served here: this screen becomes a manager's LoadingScreen
    /// when Serve is called on the result.
    /// </summary>
    public static LoadingScreen Build(GameObject canvas)
    {
        var root = Ui.Screen(canvas, "Loading");
        var screen = root.AddComponent<LoadingScreen>();
        screen.radial = root.CreateChild("Radial").AddComponent<Image>();
        screen.radial.Place(Ui.Center, Vector2.Zero, new Vector2(160f, 160f));
        screen.radial.Fill = FillMethod.Radial360;
        screen.radial.Color = Ui.Accent;
        screen.percent = Ui.Label(root, "Percent", "", Ui.Center, new Vector2(0f, 120f), new Vector2(200f, 40f), 28f);
        root.SetActive(false);
        return screen;
    }
}
