/*
 * Builds the splash screen's widget tree in one call and returns the Splash component that is to
 * drive it. The canvas gets a full backdrop, two lines of title text and a loading group that
 * starts hidden. That group, its radial and its text are then handed to Splash, together with a
 * message dialog built on the same canvas.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Game.Widgets;
using Paradrop.Game.Dialogs;

namespace Paradrop.Game.Startup;

/// <summary>Builds the splash screen: the title, and the loading screen with its radial and percentage.</summary>
public static class SplashLayout
{
    private static readonly Color Night = Color.FromHex("#0b1622");

    /// <summary>The screen's widgets, and a <see cref="Splash"/> wired to them that runs once the scene is built.</summary>
    public static Splash Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Splash UI");
        var back = canvas.CreateChild("Backdrop").AddComponent<Image>();
        back.Stretch();
        back.Color = Night;
        var title = Ui.Label(canvas, "Title", "PARADROP", Ui.Center, new Vector2(0f, -150f), new Vector2(900f, 120f), 110f, color: Ui.Accent);
        title.Outline = new Color(0f, 0f, 0f, 0.55f);
        Ui.Label(canvas, "Subtitle", "Jump. Glide. Land. Clear the zone.", Ui.Center, new Vector2(0f, -70f), new Vector2(900f, 40f), 30f);

        var loading = Ui.Group(canvas, "Loading Screen");
        var ring = loading.CreateChild("Radial Back").AddComponent<Image>();
        ring.Place(Ui.Center, new Vector2(0f, 90f), new Vector2(150f, 150f));
        ring.Shape = ImageShape.Circle;
        ring.Color = new Color(1f, 1f, 1f, 0.12f);
        var radial = loading.CreateChild("Loading Radial").AddComponent<Image>();
        radial.Place(Ui.Center, new Vector2(0f, 90f), new Vector2(150f, 150f));
        radial.Fill = FillMethod.Radial360;
        radial.Color = Ui.Accent;
        radial.FillAmount = 0f;
        // A disc in the backdrop's colour over the middle of the radial turns the pie into a ring:
        // 150 across outside and 118 inside leaves a band (150 - 118) / 2 = 16 wide. It comes
        // after the radial and before the text, so that it covers the one and not the other.
        var hole = loading.CreateChild("Radial Hole").AddComponent<Image>();
        hole.Place(Ui.Center, new Vector2(0f, 90f), new Vector2(118f, 118f));
        hole.Shape = ImageShape.Circle;
        hole.Color = Night;
        var text = Ui.Label(loading, "Loading Text", "", Ui.Center, new Vector2(0f, 90f), new Vector2(140f, 50f), 30f);
        Ui.Label(loading, "Caption", "Loading", Ui.Center, new Vector2(0f, 200f), new Vector2(400f, 40f), 24f, color: new Color(1f, 1f, 1f, 0.7f));
        loading.SetActive(false);

        var splash = scene.Engine.CreateObject("Splash", scene).AddComponent<Splash>();
        splash.loadingScreen = loading;
        splash.loadingRadial = radial;
        splash.loadingText = text;
        // The dialog is given the Splash object, so it can only be built once that exists.
        splash.messageDialog = InfoDialogLayout.Build(canvas, splash.GameObject);
        return splash;
    }
}
