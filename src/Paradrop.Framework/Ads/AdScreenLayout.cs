/*
 * Builds the widget trees of the full-screen simulated ad and of the banner strip, in code. Build
 * puts a canvas and an AdScreen on one root, stores the widgets that change in the AdScreen's
 * fields, wires two buttons to it and returns it with the root inactive. AdScreen.Open and Refresh
 * later fill in and show those widgets. BuildBanner has no AdScreen: clicks go straight to the
 * caller's delegate, and the caller gets the root object.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;

namespace Paradrop.Framework.Ads;

/// <summary>Builds the simulated ad's screen in the persistent scene, above every other canvas.</summary>
public static class AdScreenLayout
{
    /// <summary>
    /// The banner's canvas takes this value less one, 9,999, which ranks it just under the
    /// full-screen ad.
    /// </summary>
    public const int SortOrder = 10_000;
    public const string Label = "SIMULATED ADVERTISEMENT";

    private static readonly Color Backdrop = new(0.03f, 0.04f, 0.06f, 0.97f);
    private static readonly Color Tag = Color.FromHex("#ffd166");
    private static readonly Color Creative = Color.FromHex("#1f4e79");
    private static readonly Color Bar = Color.FromHex("#2f7d4f");

    public static AdScreen Build(GameEngine engine)
    {
        var root = engine.CreateObject("Simulated Ad", engine.Scenes.Persistent);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var screen = root.AddComponent<AdScreen>();

        // Catches every press, so nothing behind the ad can be clicked.
        var dim = root.CreateChild("Backdrop").AddComponent<Image>();
        dim.Stretch();
        dim.Color = Backdrop;

        var tag = Panel(root, "Label", new Vector2(0f, 0f), new Vector2(24f, 20f), new Vector2(420f, 44f), Tag);
        Words(tag.GameObject, "Text", Label, 24f, Color.FromHex("#1a1a1a")).Stretch();
        screen.testBadge = Words(root, "Test Ad", "TEST AD", 22f, Tag);
        // Place returns a Widget, so the Text is stored first. The label panel spans x 24 to 444,
        // which leaves a 16-unit gap before this badge.
        screen.testBadge.Place(new Vector2(0f, 0f), new Vector2(460f, 20f), new Vector2(140f, 44f));

        screen.countdownText = Words(root, "Countdown", "", 26f, Color.White);
        // Without a pivot argument Place reuses the anchor, so a negative x moves inwards: the
        // right edge sits 24 units inside the canvas.
        screen.countdownText.Place(new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(300f, 44f));
        screen.countdownText.Alignment = TextAnchor.MiddleRight;

        var creative = Panel(root, "Creative", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(820f, 420f), Creative);
        screen.networkText = Words(creative.GameObject, "Network", "", 52f, Color.White);
        screen.networkText.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(760f, 70f));
        screen.formatText = Words(creative.GameObject, "Format", "", 32f, Tag);
        screen.formatText.Place(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(760f, 44f));
        var note = Words(creative.GameObject, "Note", "A stand-in for a real ad. No ad network is contacted and nothing is bought.", 26f, new Color(0.85f, 0.9f, 1f));
        // Rows down the 420-unit panel must not overlap: network 60 to 130, format 140 to 184,
        // this note 210 to 290, button 334 to 390.
        note.Place(new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(700f, 80f));
        screen.pressButton = Button(creative.GameObject, "Learn More", "Learn more", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(260f, 56f), Color.FromHex("#3b4a5a"));
        screen.pressButton.OnClick.AddListener(screen.Pressed);

        var track = Panel(root, "Progress Track", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 14f), new Color(1f, 1f, 1f, 0.15f), 7f);
        screen.progress = track.GameObject.CreateChild("Fill").AddComponent<Image>();
        screen.progress.Stretch();
        screen.progress.Color = Bar;
        // With a horizontal fill, Refresh grows the bar through FillAmount alone, while its
        // rectangle stays stretched over the track.
        screen.progress.Fill = FillMethod.Horizontal;
        screen.progress.FillAmount = 0f;

        screen.closeButton = Button(root, "Close", "Close", new Vector2(1f, 0f), new Vector2(-24f, 80f), new Vector2(260f, 56f), Color.FromHex("#8b2e2e"));
        // Picks up the label that Button has just made, so Refresh can switch it between "Close"
        // and "Skip (no reward)".
        screen.closeLabel = screen.closeButton.GetComponentInChildren<Text>();
        screen.closeButton.OnClick.AddListener(screen.CloseClicked);
        screen.closeButton.GameObject.SetActive(false);

        // Open activates the root again for each ad; until then Show is null and both click
        // handlers do nothing.
        root.SetActive(false);
        return screen;
    }

    /// <summary>A banner strip across the top of the screen, in the persistent scene.</summary>
    public static GameObject BuildBanner(GameEngine engine, int height, Action pressed)
    {
        var root = engine.CreateObject("Simulated Banner", engine.Scenes.Persistent);
        root.AddComponent<Canvas>().SortOrder = SortOrder - 1;
        var strip = root.CreateChild("Strip").AddComponent<Button>();
        // Anchors a quarter in from each side, with a Size width of 0, make the strip half the
        // canvas wide; its height is in reference units.
        strip.AnchorMin = new Vector2(0.25f, 0f);
        strip.AnchorMax = new Vector2(0.75f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.Size = new Vector2(0f, height);
        strip.Color = Creative;
        strip.CornerRadius = 0f;
        strip.OnClick.AddListener(pressed);
        Words(strip.GameObject, "Text", "SIMULATED ADVERTISEMENT · banner", 20f, Tag).Stretch();
        return root;
    }

    private static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 16f)
    {
        var img = parent.CreateChild(name).AddComponent<Image>();
        img.Place(anchor, position, size);
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>
    /// Text leaves RaycastTarget false, unlike Image, so a label lying over a button does not catch
    /// its press.
    /// </summary>
    private static Text Words(GameObject parent, string name, string value, float size, Color color)
    {
        var t = parent.CreateChild(name).AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        return t;
    }

    private static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var b = parent.CreateChild(name).AddComponent<Button>();
        b.Place(anchor, position, size);
        b.Color = color;
        b.CornerRadius = 12f;
        var t = Words(b.GameObject, "Label", label, 26f, Color.White);
        t.Stretch();
        return b;
    }
}
