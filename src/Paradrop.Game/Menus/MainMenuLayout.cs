using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Menus;

/// <summary>
/// Lays out the main screen (the screens, free coins, settings, the extras, the links, exit and the
/// tip line) with its tutorial, and the menu's controller; the scene wakes the controller once wired.
/// </summary>
public static class MainMenuLayout
{
    private static readonly Color Notify = Color.FromHex("#ff6b5b");
    private static readonly Color CoinButton = Color.FromHex("#7a5cc2");

    /// <summary>The controller on an inactive object of its own (it must outlive the screen it hides), and the screen.</summary>
    public static MainMenu Build(GameObject canvas, MenuCommon common)
    {
        var holder = canvas.CreateChild("Main Menu");
        holder.SetActive(false);
        var menu = holder.AddComponent<MainMenu>();
        menu.buttonAudioSource = common.Click;
        menu.topBar = common.TopBar;
        menu.infoDialoge = common.Info;

        var screen = Ui.Group(canvas, "Main Menu Screen");
        screen.SetActive(false);
        menu.mainMenuScreen = screen;
        var title = Ui.Label(screen, "Title", "PARADROP", Ui.Top, new Vector2(0f, 84f), new Vector2(900f, 110f), 96f, color: Ui.Accent);
        title.Outline = new Color(0f, 0f, 0f, 0.55f);
        // The name is drawn as a logo, large at every text size.
        title.KeepsSize = true;
        // Larger text: the title and its line higher, the buttons in two rows of three, free coins to the left.
        Large(title, Ui.Top, new Vector2(0f, 100f), new Vector2(900f, 110f));
        var subtitle = Ui.Label(screen, "Subtitle", "Jump. Glide. Land. Clear the zone.", Ui.Top, new Vector2(0f, 190f), new Vector2(900f, 40f), 30f);
        subtitle.Shadow = new Color(0f, 0f, 0f, 0.6f);
        Large(subtitle, Ui.Top, new Vector2(0f, 168f), new Vector2(800f, 40f));

        var panel = Large(Ui.Panel(screen, "Panel", Ui.Center, new Vector2(0f, 110f), new Vector2(480f, 330f)), Ui.Center, new Vector2(0f, 66f), new Vector2(720f, 184f)).GameObject;
        var play = Large(Ui.Button(panel, "Play", "Play", Ui.Top, new Vector2(0f, 22f), new Vector2(400f, 72f), menu.Play, Ui.GoColor, 34f), Ui.Top, new Vector2(-208f, 22f), new Vector2(260f, 72f));
        var characters = Large(Ui.Button(panel, "Characters", "Characters", Ui.Top, new Vector2(-104f, 110f), ShopButton, menu.Characters, fontSize: 24f), Ui.Top, LargeCharacters, ShopButton);
        var weapons = Large(Ui.Button(panel, "Weapons", "Weapons", Ui.Top, new Vector2(104f, 110f), ShopButton, menu.Weapons, fontSize: 24f), Ui.Top, LargeWeapons, ShopButton);
        var settings = Large(Ui.Button(panel, "Settings", "Settings", Ui.Top, new Vector2(0f, 186f), new Vector2(400f, 52f), menu.Settings, fontSize: 22f), Ui.Top, new Vector2(-208f, 110f), new Vector2(260f, 52f));
        var extras = panel.CreateChild("Extras");
        extras.AddComponent<Widget>().Stretch();
        var training = Large(Ui.Button(extras, "Training", "Training ground", Ui.Top, new Vector2(-104f, 254f), new Vector2(192f, 52f), menu.Training, fontSize: 20f), Ui.Top, new Vector2(34f, 110f), new Vector2(192f, 52f));
        var showroom = Large(Ui.Button(extras, "Showroom", "Showroom", Ui.Top, new Vector2(104f, 254f), new Vector2(192f, 52f), menu.Showroom, fontSize: 20f), Ui.Top, new Vector2(242f, 110f), new Vector2(192f, 52f));

        var coins = Large(Ui.Button(screen, "Free Coins", "Free coins +50", Ui.TopRight, new Vector2(-20f, 84f), new Vector2(230f, 56f), menu.GetFreeCoins, CoinButton, 22f), Ui.TopLeft, new Vector2(20f, 72f), new Vector2(200f, 56f));
        var links = screen.CreateChild("Links");
        links.AddComponent<Widget>().Stretch();
        var rate = Ui.Button(links, "Rate Us", "Rate us", Ui.BottomLeft, new Vector2(20f, -20f), new Vector2(130f, 44f), menu.RateUs, fontSize: 18f);
        var more = Ui.Button(links, "More Games", "More games", Ui.BottomLeft, new Vector2(160f, -20f), new Vector2(140f, 44f), menu.MoreGames, fontSize: 18f);
        var social = Ui.Button(links, "Social", "Our page", Ui.BottomLeft, new Vector2(310f, -20f), new Vector2(130f, 44f), menu.FaceBook, fontSize: 18f);
        var privacy = Ui.Button(links, "Privacy", "Privacy", Ui.BottomLeft, new Vector2(450f, -20f), new Vector2(120f, 44f), menu.PrivacyPolicy, fontSize: 18f);
        var statsPage = StatsScreenLayout.Build(canvas);
        var stats = Ui.Button(links, "Stats", "Stats", Ui.BottomLeft, new Vector2(580f, -20f), new Vector2(110f, 44f), () => statsPage.GameObject.SetActive(true), fontSize: 18f);
        var exit = Ui.Button(screen, "Exit", "Exit", Ui.BottomRight, new Vector2(-20f, -20f), new Vector2(130f, 44f), menu.Exit, Color.FromHex("#7a2e2e"), 20f);
        exit.GameObject.SetActive(false);
        Ui.Label(screen, "Version", "v" + GameInfo.Version, Ui.BottomRight, new Vector2(-10f, -2f), new Vector2(160f, 18f), 14f, TextAnchor.MiddleRight, new Color(1f, 1f, 1f, 0.55f));
        menu.exitButton = exit.GameObject;
        var tip = Ui.Label(screen, "Tip", "", Ui.Bottom, new Vector2(0f, -80f), new Vector2(800f, 30f), 20f, color: new Color(1f, 1f, 1f, 0.7f));
        Large(tip, Ui.Bottom, new Vector2(0f, -66f), new Vector2(800f, 30f));
        tip.GameObject.AddComponent<Tips>().tips = ["Steer for the smoke.", "Land away from the water.", "Mines blink red."];

        var t = screen.AddComponent<Tutorial>();
        t.allButtons = [play, characters, weapons, settings, training, showroom, coins, rate, more, social, privacy, stats];
        t.extrasToHide = [extras, links];
        t.characterButton = characters;
        t.weaponButton = weapons;
        (t.characterButtonExtra, t.characterNotify) = Pointer(panel, "Characters", new Vector2(-104f, 110f), LargeCharacters, new Vector2(-350f, 122f), "Pick your soldier >");
        (t.weaponButtonExtra, t.weaponNotify) = Pointer(panel, "Weapons", new Vector2(104f, 110f), LargeWeapons, new Vector2(350f, 122f), "< Now your weapon");
        t.settingsNotify = SettingsPointer(panel);
        menu.tutorial = t;
        return menu;
    }

    private static readonly Vector2 ShopButton = new(192f, 60f);
    private static readonly Vector2 LargeCharacters = new(34f, 28f), LargeWeapons = new(242f, 28f);

    // From 125 % the screen's own layout no longer fits: the reflowed one takes over there.
    private static T Large<T>(T widget, Vector2 anchor, Vector2 position, Vector2 size) where T : Widget
    {
        widget.AtLargeText(anchor, position, size, from: 1.25f);
        return widget;
    }

    // Right of the panel, level with the settings button: a quiet plate, not the steps' red badge.
    private static GameObject SettingsPointer(GameObject panel)
    {
        var plate = Ui.Panel(panel, "Settings Pointer", Ui.TopRight, new Vector2(390f, 186f), new Vector2(360f, 52f), Ui.DialogColor, 14f);
        // With larger text: beside the settings button, where the extras hidden while it shows would be.
        Large(plate, Ui.Top, new Vector2(138f, 110f), new Vector2(400f, 52f));
        plate.RaycastTarget = false;
        plate.Outline = Ui.Accent;
        Ui.Label(plate.GameObject, "Text", Tutorial.SettingsPointer, Ui.Center, Vector2.Zero, new Vector2(350f, 52f), 17f);
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    /// <summary>
    /// The tutorial's pointer at a button: a ring round it and a badge beside it, in one hidden group,
    /// so the step that hides the badge takes the ring along.
    /// </summary>
    /// <remarks>With larger text the badge goes under the panel below its button, where the links hidden while it shows would be.</remarks>
    private static (GameObject Extra, GameObject Notify) Pointer(GameObject panel, string name, Vector2 button, Vector2 largeButton, Vector2 badgeAt, string line)
    {
        var group = Ui.Group(panel, name + " Notify");
        var ring = Ui.Panel(group, name + " Ring", Ui.Top, button - new Vector2(0f, 6f), ShopButton + new Vector2(12f, 12f), Color.Clear, 16f);
        Large(ring, Ui.Top, largeButton - new Vector2(0f, 6f), ShopButton + new Vector2(12f, 12f));
        ring.Outline = Ui.Accent;
        ring.RaycastTarget = false;
        var badge = Ui.Panel(group, "Badge", Ui.Top, badgeAt, new Vector2(200f, 36f), Notify, 18f);
        Large(badge, Ui.Top, new Vector2(largeButton.X, 192f), new Vector2(200f, 36f));
        badge.RaycastTarget = false;
        Ui.Label(badge.GameObject, "Text", line, Ui.Center, Vector2.Zero, new Vector2(200f, 36f), 19f);
        group.SetActive(false);
        return (ring.GameObject, group);
    }
}
