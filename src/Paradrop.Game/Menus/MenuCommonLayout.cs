/*
 * Builds the top bar, the overlays and a few reusable pieces for the menu scene, and returns
 * references to the parts that other code changes later. It keeps no state beyond a colour:
 * everything built lives in the object tree under the canvas or the parent passed in. Later
 * siblings are drawn over earlier ones, so the order of calls matters: TopBar before the screens'
 * dialogs, Overlays after every screen. TopBar's two results are passed on to Overlays, which
 * packs them with its own parts into the MenuCommon given to the screens.
 */
using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Game.Content;
using Paradrop.Game.Widgets;
using Paradrop.Game.Dialogs;

namespace Paradrop.Game.Menus;

/// <summary>Lays out the parts all menu screens share: the top bar (under the dialogs) and, above everything, the message dialog and the loading overlay.</summary>
public static class MenuCommonLayout
{
    /// <summary>
    /// Shared by the cash amount, the energy caption, the loading fill and the price tags, so a
    /// change here recolours all of them together.
    /// </summary>
    public static readonly Color Coin = Color.FromHex("#ffd166");

    /// <summary>A screen's root: it fills the canvas, starts hidden and carries the screen's component.</summary>
    public static T Screen<T>(GameObject canvas, string name) where T : Component, new()
    {
        var root = Ui.Group(canvas, name);
        // Hidden before the component is added, so that its OnEnable waits until the screen is
        // opened, when the caller has had time to fill the component's fields. In the opposite
        // order it would run against empty references.
        root.SetActive(false);
        return root.AddComponent<T>();
    }

    /// <summary>The top bar, built before the screens' dialogs so those cover it.</summary>
    public static (TopBarScript TopBar, Button Back) TopBar(GameObject canvas)
    {
        var bar = Ui.Panel(canvas, "Top Bar", Vector2.Zero, Vector2.Zero, Vector2.Zero, Ui.PanelColor with { A = 0.82f }, 0f);
        // Anchors at x 0 and x 1 with a width of 0 make the bar follow the canvas's width; only
        // its height of 64 is fixed. These lines replace the zero placement passed to the panel
        // above.
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = Vector2.Zero;
        bar.Size = new Vector2(0f, 64f);
        // Added ahead of the back button because that button's press is bound to this instance.
        var top = bar.GameObject.AddComponent<TopBarScript>();
        var back = Ui.Button(bar.GameObject, "Back", "< Back", Ui.TopLeft, new Vector2(14f, 9f), new Vector2(120f, 46f), top.ShowAdsOnBackButton, fontSize: 22f);
        // The name is a control: it opens the name dialog.
        var name = Ui.Button(bar.GameObject, "Name Button", "", Ui.TopLeft, new Vector2(144f, 4f), new Vector2(312f, 56f), () => { }, new Color(1f, 1f, 1f, 0.06f), 16f);
        // The press handler given above is empty, so the button does nothing until code holding
        // this reference gives it an action.
        top.nameButton = name;
        var caption = Ui.Label(bar.GameObject, "Name Caption", "Soldier (change)", Ui.TopLeft, new Vector2(150f, 4f), new Vector2(260f, 22f), 16f, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.6f));
        top.nameText = Ui.Label(bar.GameObject, "Name", "", Ui.TopLeft, new Vector2(150f, 24f), new Vector2(300f, 34f), 26f, TextAnchor.MiddleLeft);
        // At the largest text the name is narrower, clear of the energy and cash on the right; the longest name still fits.
        name.AtLargeText(Ui.TopLeft, new Vector2(144f, 4f), new Vector2(240f, 56f));
        // Both labels shrink with the button: it now ends at 144 + 240 = 384 and they end at 150 +
        // 228 = 378, keeping the same 6 units of margin as on the left.
        caption.AtLargeText(Ui.TopLeft, new Vector2(150f, 4f), new Vector2(228f, 22f));
        top.nameText.AtLargeText(Ui.TopLeft, new Vector2(150f, 24f), new Vector2(228f, 34f));

        // Placed from the right edge: energy covers 460 to 250 units from it and cash 230 to 20,
        // which leaves a gap of 20. Widening cash by more than that runs it into the energy frame.
        var energy = Ui.Button(bar.GameObject, "Energy", "", Ui.TopRight, new Vector2(-250f, 12f), new Vector2(210f, 40f), () => { }, Color.FromHex("#223041"), 18f);
        top.energyBar = energy.GameObject;
        var meter = energy.GameObject.CreateChild("Meter").AddComponent<Image>();
        meter.Place(Ui.TopLeft, new Vector2(46f, 12f), new Vector2(150f, 16f));
        meter.Color = Color.FromHex("#5ad16b");
        meter.Fill = FillMethod.Horizontal;
        meter.CornerRadius = 8f;
        meter.RaycastTarget = false;
        top.energyBarImg = meter;
        Ui.Label(energy.GameObject, "Caption", "EN", Ui.TopLeft, new Vector2(6f, 4f), new Vector2(38f, 32f), 16f, color: Coin);

        var cash = Ui.Panel(bar.GameObject, "Cash", Ui.TopRight, new Vector2(-20f, 12f), new Vector2(210f, 40f), Color.FromHex("#223041"), 20f).GameObject;
        var coin = cash.CreateChild("Coin").AddComponent<Image>();
        coin.Place(Ui.TopLeft, new Vector2(8f, 6f), new Vector2(28f, 28f));
        coin.Shape = ImageShape.Circle;
        coin.Color = Coin;
        top.cashText = Ui.Label(cash, "Amount", "0", Ui.TopRight, new Vector2(-14f, 0f), new Vector2(160f, 40f), 26f, TextAnchor.MiddleRight, Coin);
        return (top, back);
    }

    /// <summary>The message dialog and the loading overlay, last so they lie over every screen.</summary>
    public static MenuCommon Overlays(Scene scene, GameObject canvas, GameData data, TopBarScript topBar, Button back)
    {
        var e = scene.Engine;
        var info = InfoDialogLayout.Build(canvas, canvas);

        // Created after the message dialog, so a running load covers an open message too.
        var loading = Ui.Screen(canvas, "Loading");
        // Relies on Ui.Screen putting an Image on the root; without one this line would throw.
        loading.GetComponent<Image>()!.Color = new Color(0.03f, 0.05f, 0.08f, 0.92f);
        Ui.Label(loading, "Caption", "Loading mission", Ui.Center, new Vector2(0f, -140f), new Vector2(600f, 50f), 34f);
        var track = loading.CreateChild("Track").AddComponent<Image>();
        track.Place(Ui.Center, Vector2.Zero, new Vector2(170f, 170f));
        track.Shape = ImageShape.Circle;
        track.Color = new Color(1f, 1f, 1f, 0.12f);
        // The 160 fill lies centred on the 170 disc, which stays visible as a rim of 5 units. It
        // is handed out as LoadingRadial, and the empty label below as LoadingText, for the
        // loading code to update.
        var ring = loading.CreateChild("Radial").AddComponent<Image>();
        ring.Place(Ui.Center, Vector2.Zero, new Vector2(160f, 160f));
        ring.Fill = FillMethod.Radial360;
        ring.Color = Coin;
        var percent = Ui.Label(loading, "Percent", "", Ui.Center, new Vector2(0f, 130f), new Vector2(200f, 44f), 30f);
        loading.SetActive(false);

        // The sound has an object of its own outside the canvas, so hiding a screen right after a
        // press does not take the source down with it.
        var click = e.CreateObject("Button Sound", scene).AddComponent<AudioSource>();
        click.Clip = e.Audio.Clip("click");
        return new MenuCommon { Data = data, TopBar = topBar, Info = info, Loading = loading, LoadingRadial = ring, LoadingText = percent, Click = click, Back = back };
    }

    /// <summary>A not-enough-cash dialog of a shop: a close control and a free-coins control.</summary>
    public static GameObject NeedCash(GameObject screen, Action freeCoins)
    {
        var dialog = Ui.Screen(screen, "Need Cash Dialoge");
        var panel = Ui.Panel(dialog, "Panel", Ui.Center, Vector2.Zero, new Vector2(560f, 280f)).GameObject;
        Ui.Label(panel, "Title", "Not enough cash", Ui.Top, new Vector2(0f, 22f), new Vector2(500f, 50f), 38f, color: Color.FromHex("#ff6b5b"));
        Ui.Label(panel, "Text", "Complete missions to earn cash, or watch a video for 50 coins.", Ui.Top, new Vector2(0f, 80f), new Vector2(480f, 70f), 24f);
        // Runs only the callback: the dialog stays open unless freeCoins hides it. The 50 in both
        // texts is plain wording, so it has to be kept in step with the amount the callback really
        // grants.
        Ui.Button(panel, "Free Coins", "Watch a video: +50", Ui.Top, new Vector2(-110f, 180f), new Vector2(260f, 58f), freeCoins, Color.FromHex("#7a5cc2"), 22f);
        Ui.Button(panel, "Close", "Close", Ui.Top, new Vector2(140f, 180f), new Vector2(180f, 58f), () => dialog.SetActive(false));
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>A caption with a bar under it; returns the bar's fill.</summary>
    public static Image Bar(GameObject parent, string caption, Vector2 topLeft, float width, Color color)
    {
        Ui.Label(parent, caption, caption, Ui.TopLeft, topLeft, new Vector2(width, 26f), 20f, TextAnchor.MiddleLeft);
        // The track starts 28 below the caption's top, so a bar takes 28 + 14 = 42 units of
        // height: placed at y 100, its track runs from 128 to 142.
        var back = Ui.Panel(parent, caption + " Track", Ui.TopLeft, topLeft + new Vector2(0f, 28f), new Vector2(width, 14f), new Color(1f, 1f, 1f, 0.14f), 7f);
        back.RaycastTarget = false;
        var fill = back.GameObject.CreateChild("Fill").AddComponent<Image>();
        fill.Stretch();
        fill.Color = color;
        fill.Fill = FillMethod.Horizontal;
        fill.CornerRadius = 7f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>The price tag: a coin and the amount; the amount's parent is the tag the shops show while locked.</summary>
    public static Text PriceTag(GameObject parent, Vector2 topLeft)
    {
        var tag = Ui.Panel(parent, "Price Tag", Ui.TopLeft, topLeft, new Vector2(200f, 48f), Color.FromHex("#223041"), 24f).GameObject;
        var coin = tag.CreateChild("Coin").AddComponent<Image>();
        coin.Place(Ui.TopLeft, new Vector2(10f, 9f), new Vector2(30f, 30f));
        coin.Shape = ImageShape.Circle;
        coin.Color = Coin;
        // Must stay a direct child of the tag, since callers reach the tag through this label's
        // parent to show or hide it.
        return Ui.Label(tag, "Price", "0", Ui.TopLeft, new Vector2(48f, 0f), new Vector2(140f, 48f), 28f, TextAnchor.MiddleLeft, Coin);
    }

    /// <summary>A padlock badge.</summary>
    public static GameObject Lock(GameObject parent, Vector2 anchor, Vector2 position, float size)
    {
        var root = parent.CreateChild("Lock");
        var w = root.AddComponent<Widget>();
        w.Place(anchor, position, new Vector2(size, size));
        var shackle = root.CreateChild("Shackle").AddComponent<Image>();
        shackle.Place(Ui.Top, new Vector2(0f, 0f), new Vector2(size * 0.56f, size * 0.6f));
        shackle.Shape = ImageShape.Circle;
        shackle.Color = Color.FromHex("#c9ced6");
        shackle.RaycastTarget = false;
        // An opaque dark disc painted over the shackle, not a real opening, so it shows as a dark
        // spot on a lighter background. For size 50 the shackle is 28 by 30, the hole 16 by 18
        // starting at y 6, and the body covers y 22 to 50, hiding the hole's lowest 2 units.
        var hole = root.CreateChild("Hole").AddComponent<Image>();
        hole.Place(Ui.Top, new Vector2(0f, size * 0.12f), new Vector2(size * 0.32f, size * 0.36f));
        hole.Shape = ImageShape.Circle;
        hole.Color = Color.FromHex("#1b2430");
        hole.RaycastTarget = false;
        var body = root.CreateChild("Body").AddComponent<Image>();
        body.Place(Ui.Bottom, Vector2.Zero, new Vector2(size * 0.8f, size * 0.56f));
        body.Color = Color.FromHex("#e0a43a");
        body.CornerRadius = size * 0.1f;
        body.RaycastTarget = false;
        return root;
    }
}
