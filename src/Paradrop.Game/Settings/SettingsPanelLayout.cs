/*
 * Builds the settings panel in code: Build makes the screen, frame, tabs and pages, the page
 * methods fill one page each, and Choices, Switch and SliderRow make the rows. The page methods
 * hand the controls they make to the components that store and apply the values, so the pages must
 * be filled before the Bind calls near the end of Build. Nothing here reads the profile: the
 * controls get their stored values when the panel is enabled. Positions are given twice, once for
 * normal text and once through AtLargeText, so a moved row usually needs both changed.
 */
using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Player;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Settings;

/// <summary>Builds the settings panel on a full-screen dimmer: four pages behind tabs, and a close button.</summary>
public static class SettingsPanelLayout
{
    private const float RowHeight = 58f;
    private const float LabelWidth = 250f;
    private static readonly Vector2 PanelSize = new(980f, 590f);
    // With larger text the panel takes the whole screen, the tabs go under the title and the pages
    // scroll under them in narrower rows.
    private const float LargeFrom = 1.25f;
    /// <summary>
    /// The large layout is measured from these: a left switch ends at 24 + 380 = 404, short of the
    /// right one at 430, and the tabs end at 72 + 46 = 118, above the body at 126.
    /// </summary>
    private const float LargeRowHeight = 54f, LargeLabelWidth = 200f, LargeLeft = 24f, LargeBodyTop = 126f;
    private const float LargeChoiceWidth = 190f, LargeSwitchWidth = 380f, LargeRight = 430f;

    /// <summary>
    /// The panel, hidden, under <paramref name="parent"/>. <paramref name="click"/> is the scene's click,
    /// whose object the sound switch turns on and off; <paramref name="music"/> the scene's music, if any.
    /// </summary>
    public static SettingsPanel Build(GameObject parent, AudioSource? click, AudioSource? music)
    {
        var screen = Ui.Screen(parent, "Settings Panel");
        // Below the menu's top bar; opaque, so the screen under it does not show through its rows.
        var frame = Ui.Panel(screen, "Panel", Ui.Center, new Vector2(0f, 34f), PanelSize, Ui.DialogColor).AtLargeText(Ui.Center, Vector2.Zero, new Vector2(833f, 470f), from: LargeFrom).GameObject;
        Ui.Label(frame, "Title", "Settings", Ui.TopLeft, new Vector2(36f, 20f), new Vector2(150f, 54f), 34f, TextAnchor.MiddleLeft, Ui.Accent).AtLargeText(Ui.TopLeft, new Vector2(LargeLeft, 12f), new Vector2(150f, 54f), from: LargeFrom);
        // The pages lie in a view that scrolls only when they do not fit: at 100 % it is the panel itself.
        var body = frame.CreateChild("Body").AddComponent<ScrollView>();
        // Stretched over the frame, so at normal text a position on a page is also a position in
        // the panel; that is why the normal rows start lower than the large ones.
        body.Stretch();
        body.LargeText = new Placement(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0f, LargeBodyTop), new Vector2(0f, -LargeBodyTop - 12f), LargeFrom);

        var settings = frame.AddComponent<Settings>();
        settings.buttonAudioSource = click;
        settings.bgMusicAudioSource = music;
        var sliders = frame.AddComponent<SlidersScript>();
        sliders.source = click;
        var keys = frame.AddComponent<KeyBindingsPage>();
        // On the screen, not the frame: closing switches off the panel's own object, and the
        // dimmer has to go with it.
        var panel = screen.AddComponent<SettingsPanel>();
        panel.settings = settings;
        panel.sliders = sliders;
        panel.keys = keys;

        // The order here is the page index used by ShowPage and by the page calls below. Each name
        // needs a width; the last tab ends at 808, clear of the Back button, which starts at 980 -
        // 24 - 110 = 846.
        string[] names = ["Game", "Sound & screen", "Keys", "Accessibility"];
        float[] widths = [120f, 190f, 120f, 170f];
        float x = 190f;
        for (int i = 0; i < names.Length; i++)
        {
            // A copy for the click handler: the loop variable is shared, so without it each tab
            // would ask for index 4, which ShowPage clamps to the last page.
            int index = i;
            var tab = Ui.Button(frame, "Tab " + names[i], names[i], Ui.TopLeft, new Vector2(x, 24f), new Vector2(widths[i], 46f), () => panel.ShowPage(index), fontSize: 20f);
            tab.AtLargeText(Ui.TopLeft, new Vector2(x - 190f + LargeLeft, 72f), new Vector2(widths[i], 46f), from: LargeFrom);
            x += widths[i] + 6f;
            panel.tabs.Add(tab);
            // Pages go under the body, so they scroll; tabs are children of the frame and stay
            // put. Both lists grow together, as ShowPage matches them by index.
            panel.pages.Add(Ui.Group(body.GameObject, "Page " + names[i]));
        }
        // Goes through Close rather than hiding the object, so that the closing frame is noted and
        // Closed is raised.
        Ui.Button(frame, "Close", "Back", Ui.TopRight, new Vector2(-24f, 24f), new Vector2(110f, 46f), panel.Close, Ui.GoColor).AtLargeText(Ui.TopRight, new Vector2(-16f, 14f), new Vector2(110f, 46f), from: LargeFrom);

        GamePage(panel.pages[0], panel, settings, sliders);
        SoundPage(panel.pages[1], panel, settings);
        KeysPage(panel.pages[2], keys);
        panel.accessibility = AccessibilityPage(panel.pages[3], panel);

        // Only after the pages are filled: Bind skips a control that is still null, and an empty
        // list binds nothing, so a control added later would show but store nothing. The key
        // buttons need no such call, as they get their handlers when made.
        settings.Bind();
        sliders.Bind();
        panel.Bind();
        panel.accessibility.Bind();
        foreach (var t in panel.valueTexts) t.Bind();
        // Hidden directly, not by Close, so no Closed event is raised for a panel that was never
        // opened. Open switches the object on, and OnEnable then loads the stored values.
        screen.SetActive(false);
        return panel;
    }

    private static void GamePage(GameObject page, SettingsPanel panel, Settings settings, SlidersScript sliders)
    {
        // The captions are only shown; the values come from the fields the toggles are put in, so
        // the order must agree. "Medium" goes to midQualityToggle, which stores 3.
        var quality = Choices(page, "Quality", 0, ["Low", "Medium", "High"]);
        (settings.lowQualityToggle, settings.midQualityToggle, settings.highQualityToggle) = (quality[0], quality[1], quality[2]);
        // The captions are heights. "506" stores 506, and the window asked for is (506 * 16 + 8) /
        // 9 = 900 wide.
        var resolution = Choices(page, "Resolution", 1, ["506", "720", "1080"]);
        (settings.lowResToggle, settings.medResToggle, settings.highResToggle) = (resolution[0], resolution[1], resolution[2]);
        settings.amplifyColor = Switch(page, "Colour effect", 0, 2);
        panel.invertLook = Switch(page, "Invert vertical look", 1, 2);
        sliders.sensitivitySlider = SliderRow(page, panel, "Look sensitivity", 3, FpsLook.MinSensitivity, FpsLook.MaxSensitivity, "0.0");
        var zoomed = SliderRow(page, panel, "Aim sensitivity", 4, 0f, FpsLook.MaxSensitivity, "0.0");
        // The last value text is the one SliderRow has just added, so this must directly follow
        // the aim sensitivity row.
        panel.valueTexts[^1].atMinimum = "by gun";
        panel.zoomSensitivity = zoomed;
        panel.fieldOfView = SliderRow(page, panel, "Field of view", 5, FpsCamera.MinFieldOfView, FpsCamera.MaxFieldOfView, "0", "°");
        sliders.farSlider = SliderRow(page, panel, "View distance", 6, FpsCamera.MinFar, FpsCamera.MaxFar, "0", " m");
        // A toggle's place in the list is the value stored for it. These must stay the last row:
        // with larger text the choices drop to the line of row 8. Beside the label they would end
        // at 230 + 632 = 862, past the 833 wide panel.
        panel.interstitials.AddRange(Choices(page, "Interstitial ads", 7, ["As designed", "Between missions only", "Off"], [210f, 340f, 100f], [200f, 320f, 100f], largeUnder: true));
    }

    private static void SoundPage(GameObject page, SettingsPanel panel, Settings settings)
    {
        settings.AmbientSound = Switch(page, "Sound", 0, 0);
        settings.AmbientMusic = Switch(page, "Music", 1, 0);
        // The slider and the stored volume run from 0 to 1; the scale of 100 is handed to the
        // value text alone.
        panel.masterVolume = SliderRow(page, panel, "Master volume", 1, 0f, 1f, "0", "%", 100f);
        panel.musicVolume = SliderRow(page, panel, "Music volume", 2, 0f, 1f, "0", "%", 100f);
        panel.effectsVolume = SliderRow(page, panel, "Effects volume", 3, 0f, 1f, "0", "%", 100f);
        panel.fullscreen = Switch(page, "Fullscreen", 0, 4);
        // Captions come from the same table that Bind reads by index, so a size added there gets
        // both its toggle and its handler.
        var sizes = new string[PlayerOptions.WindowSizes.Length];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = PlayerOptions.WindowSizes[i].Width + "×" + PlayerOptions.WindowSizes[i].Height;
        panel.windowSizes.AddRange(Choices(page, "Window size", 5, sizes));
    }

    private static AccessibilityPage AccessibilityPage(GameObject page, SettingsPanel panel)
    {
        var a = page.AddComponent<AccessibilityPage>();
        a.panel = panel;
        a.soundCaptions = Switch(page, "Sound captions", 0, 0);
        a.highContrastHud = Switch(page, "High-contrast HUD", 1, 0);
        a.colourVision.AddRange(Choices(page, "Colour vision", 1, ["Off", "Red-green", "Blue-yellow"]));
        var sizes = new string[AccessibilityOptions.TextSizes.Length];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = AccessibilityOptions.TextSizes[i] + " %";
        a.textSizes.AddRange(Choices(page, "Text size", 2, sizes));
        string[] holdOrToggle = ["Hold", "Toggle"];
        a.aim.AddRange(Choices(page, "Aim", 3, holdOrToggle));
        a.crouch.AddRange(Choices(page, "Crouch", 4, holdOrToggle));
        a.sprint.AddRange(Choices(page, "Sprint", 5, holdOrToggle));
        a.cameraMotion.AddRange(Choices(page, "Camera motion", 6, ["Full", "Reduced", "None"]));
        // Takes the place of row 7, at 100 + 7 * 58 = 506, and ends at 550 within the panel's 590.
        Ui.Label(page, "Camera Motion Hint", "Reduced: no bob, half the sway and kick. None: a still view; the gun still animates.", Ui.TopLeft, new Vector2(40f, Row(7)), new Vector2(900f, 44f), 20f, TextAnchor.MiddleLeft, Ui.Accent)
            .AtLargeText(Ui.TopLeft, new Vector2(LargeLeft, LargeRow(7)), new Vector2(780f, 64f), from: LargeFrom);
        return a;
    }

    // Three columns of actions (two with larger text), then the weapon numbers in one row of small buttons.
    private static void KeysPage(GameObject page, KeyBindingsPage keys)
    {
        var actions = KeyBindings.Actions;
        int slot = 0, weapon = 0;
        for (int i = 0; i < actions.Length; i++)
        {
            // Copied for the click handler, and counted over all actions, not per column: Listen
            // expects an index into Actions.
            int index = i;
            Button b;
            if (actions[i].Label.StartsWith(KeyBindings.WeaponLabel, StringComparison.Ordinal))
            {
                // The row has one caption, made with the first weapon button.
                if (weapon == 0) Ui.Label(page, "Label Weapons", "Weapon 1-9", Ui.TopLeft, new Vector2(30f, 410f), new Vector2(165f, 38f), 19f, TextAnchor.MiddleLeft)
                    .AtLargeText(Ui.TopLeft, new Vector2(LargeLeft, LargeKeysTop + LargeKeyRows * 44f), new Vector2(150f, 38f), from: LargeFrom);
                b = Ui.Button(page, "Key " + actions[i].Label, "", Ui.TopLeft, new Vector2(200f + weapon * 82f, 410f), new Vector2(74f, 38f), () => keys.Listen(index), fontSize: 18f);
                b.AtLargeText(Ui.TopLeft, new Vector2(178f + weapon * 68f, LargeKeysTop + LargeKeyRows * 44f), new Vector2(62f, 38f), from: LargeFrom);
                weapon++;
            }
            else
            {
                float x = 30f + slot / 7 * 315f, y = 92f + slot % 7 * 44f;
                float largeX = LargeLeft + slot / LargeKeyRows * 410f, largeY = LargeKeysTop + slot % LargeKeyRows * 44f;
                slot++;
                Ui.Label(page, "Label " + actions[i].Label, actions[i].Label, Ui.TopLeft, new Vector2(x, y), new Vector2(165f, 38f), 19f, TextAnchor.MiddleLeft)
                    .AtLargeText(Ui.TopLeft, new Vector2(largeX, largeY), new Vector2(216f, 38f), from: LargeFrom);
                b = Ui.Button(page, "Key " + actions[i].Label, "", Ui.TopLeft, new Vector2(x + 170f, y), new Vector2(135f, 38f), () => keys.Listen(index), fontSize: 18f);
                b.AtLargeText(Ui.TopLeft, new Vector2(largeX + 220f, largeY), new Vector2(170f, 38f), from: LargeFrom);
            }
            // Shown, not set: its control belongs to another line.
            if (actions[i].Fixed) b.Interactable = false;
            // One text for each action, in the order of Actions, since Refresh pairs the two by
            // index; skipping an action here would shift the keys shown after it. The caption
            // stays empty until Refresh fills it.
            keys.keyTexts.Add(b.GameObject.GetComponentInChildren<Text>()!);
        }
        // With larger text both go under the rows, as the view scrolls to them.
        keys.hint = Ui.Label(page, "Hint", keys.idleHint, Ui.BottomLeft, new Vector2(40f, -30f), new Vector2(640f, 44f), 22f, TextAnchor.MiddleLeft, Ui.Accent);
        // One line below the weapon buttons, which end at 6 + 11 * 44 + 38 = 528; this starts at
        // 540.
        keys.hint.AtLargeText(Ui.TopLeft, new Vector2(LargeLeft, LargeKeysTop + (LargeKeyRows + 1) * 44f + 6f), new Vector2(560f, 50f), from: LargeFrom);
        Ui.Button(page, "Reset Keys", "Reset to defaults", Ui.BottomRight, new Vector2(-36f, -26f), new Vector2(240f, 50f), keys.ResetToDefaults)
            .AtLargeText(Ui.TopLeft, new Vector2(600f, LargeKeysTop + (LargeKeyRows + 1) * 44f + 6f), new Vector2(210f, 50f), from: LargeFrom);
    }

    private const float LargeKeysTop = 6f;
    // With larger text two columns, not three: the longest labels and key names need the width; the view scrolls.
    private const int LargeKeyRows = 11;

    /// <summary>
    /// The first row clears the tabs, which end at 24 + 46 = 70. Row 7, at 506, is the last that
    /// fits: its 44 high controls end at 550.
    /// </summary>
    private static float Row(int row) => 100f + row * RowHeight;
    /// <summary>
    /// Measured from the top of the scrolling body, which already lies under the tabs, so only a
    /// small margin is added.
    /// </summary>
    private static float LargeRow(int row) => 6f + row * LargeRowHeight;

    // A row's label: at the left of the panel, narrower with the largest text.
    private static Text RowLabel(GameObject page, string label, int row) =>
        (Text)Ui.Label(page, label, label, Ui.TopLeft, new Vector2(40f, Row(row)), new Vector2(LabelWidth, 44f), 24f, TextAnchor.MiddleLeft)
            .AtLargeText(Ui.TopLeft, new Vector2(LargeLeft, LargeRow(row)), new Vector2(LargeLabelWidth, 44f), from: LargeFrom);

    /// <summary>A labelled row of exclusive choices, each as wide as given (190 by default).</summary>
    /// <param name="largeUnder">With larger text the choices go on a line of their own under the label: they are too wide beside it.</param>
    private static List<Toggle> Choices(GameObject page, string label, int row, string[] choices, float[]? widths = null, float[]? largeWidths = null, bool largeUnder = false)
    {
        RowLabel(page, label, row);
        var holder = page.CreateChild(label + " Choices");
        // Stretched over the page, so the toggles inside it can use the same row positions as
        // controls placed on the page itself.
        holder.AddComponent<Widget>().Stretch();
        var group = holder.AddComponent<ToggleGroup>();
        var list = new List<Toggle>();
        // Normal choices start at 290. Large ones start at 230 beside the label, or at 54 when
        // they have a line of their own.
        float x = 40f + LabelWidth, largeX = largeUnder ? LargeLeft + 30f : LargeLeft + LargeLabelWidth + 6f;
        int largeRow = largeUnder ? row + 1 : row;
        for (int i = 0; i < choices.Length; i++)
        {
            // A widths array that is given must cover each choice; only a missing array falls back
            // to the default.
            float width = widths?[i] ?? 190f, largeWidth = largeWidths?[i] ?? LargeChoiceWidth;
            var t = Switch(holder, choices[i], new Vector2(x, Row(row)), width, new Vector2(largeX, LargeRow(largeRow)), largeWidth);
            x += width + 10f;
            largeX += largeWidth + 6f;
            // The shared group makes the choices exclusive, so one click can change two toggles;
            // handlers on them act only on the one switched on.
            t.Group = group;
            list.Add(t);
        }
        return list;
    }

    /// <summary>A switch in the left (0) or right (1) half of a row.</summary>
    private static Toggle Switch(GameObject parent, string label, int column, int row) =>
        Switch(parent, label, new Vector2(column == 0 ? 40f : 500f, Row(row)), 420f, new Vector2(column == 0 ? LargeLeft : LargeRight, LargeRow(row)), LargeSwitchWidth);

    /// <summary>
    /// The width covers the whole control: the label starts 48 in and gets what is left, 372 of
    /// 420.
    /// </summary>
    private static Toggle Switch(GameObject parent, string label, Vector2 at, float width, Vector2 largeAt, float largeWidth)
    {
        var t = parent.CreateChild(label + " Toggle").AddComponent<Toggle>();
        t.Place(Ui.TopLeft, at, new Vector2(width, 44f));
        t.AtLargeText(Ui.TopLeft, largeAt, new Vector2(largeWidth, 44f), from: LargeFrom);
        Ui.Label(t.GameObject, "Label", label, Ui.TopLeft, new Vector2(48f, 0f), new Vector2(width - 48f, 44f), 24f, TextAnchor.MiddleLeft)
            .AtLargeText(Ui.TopLeft, new Vector2(48f, 0f), new Vector2(largeWidth - 48f, 44f), from: LargeFrom);
        return t;
    }

    /// <summary>
    /// Makes the label, the slider and its value text. The slider is returned for the caller to
    /// store in a field, without which no handler would be bound to it.
    /// </summary>
    private static Slider SliderRow(GameObject page, SettingsPanel panel, string label, int row, float min, float max, string format, string suffix = "", float scale = 1f)
    {
        float y = Row(row), largeY = LargeRow(row);
        RowLabel(page, label, row);
        var s = page.CreateChild(label + " Slider").AddComponent<Slider>();
        // The slider is 28 high in a 44 high row, so 8 down centres it.
        s.Place(Ui.TopLeft, new Vector2(40f + LabelWidth, y + 8f), new Vector2(460f, 28f));
        s.AtLargeText(Ui.TopLeft, new Vector2(LargeLeft + LargeLabelWidth + 6f, largeY + 8f), new Vector2(340f, 28f), from: LargeFrom);
        s.MinValue = min;
        s.MaxValue = max;
        // Starts 20 after the slider's end: 290 + 460 = 750, and the text is at 770.
        var text = Ui.Label(page, label + " Value", "", Ui.TopLeft, new Vector2(40f + LabelWidth + 480f, y), new Vector2(160f, 44f), 24f, TextAnchor.MiddleLeft, Ui.Accent);
        text.AtLargeText(Ui.TopLeft, new Vector2(LargeLeft + LargeLabelWidth + 366f, largeY), new Vector2(150f, 44f), from: LargeFrom);
        var value = text.GameObject.AddComponent<SliderValueText>();
        value.slider = s;
        value.text = text;
        value.format = format;
        value.suffix = suffix;
        value.scale = scale;
        // Build binds the texts in this list and the panel shows them again when enabled; one left
        // out would get neither.
        panel.valueTexts.Add(value);
        return s;
    }
}
