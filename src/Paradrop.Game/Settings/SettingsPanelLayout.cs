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

    /// <summary>
    /// The panel, hidden, under <paramref name="parent"/>. <paramref name="click"/> is the scene's click,
    /// whose object the sound switch turns on and off; <paramref name="music"/> the scene's music, if any.
    /// </summary>
    public static SettingsPanel Build(GameObject parent, AudioSource? click, AudioSource? music)
    {
        var screen = Ui.Screen(parent, "Settings Panel");
        // Below the menu's top bar; opaque, so the screen under it does not show through its rows.
        var frame = Ui.Panel(screen, "Panel", Ui.Center, new Vector2(0f, 34f), PanelSize, Ui.DialogColor).GameObject;
        Ui.Label(frame, "Title", "Settings", Ui.TopLeft, new Vector2(36f, 20f), new Vector2(150f, 54f), 34f, TextAnchor.MiddleLeft, Ui.Accent);

        var settings = frame.AddComponent<Settings>();
        settings.buttonAudioSource = click;
        settings.bgMusicAudioSource = music;
        var sliders = frame.AddComponent<SlidersScript>();
        sliders.source = click;
        var keys = frame.AddComponent<KeyBindingsPage>();
        var panel = screen.AddComponent<SettingsPanel>();
        panel.settings = settings;
        panel.sliders = sliders;
        panel.keys = keys;

        string[] names = ["Game", "Sound & screen", "Keys", "Accessibility"];
        float[] widths = [120f, 190f, 120f, 170f];
        float x = 190f;
        for (int i = 0; i < names.Length; i++)
        {
            int index = i;
            panel.tabs.Add(Ui.Button(frame, "Tab " + names[i], names[i], Ui.TopLeft, new Vector2(x, 24f), new Vector2(widths[i], 46f), () => panel.ShowPage(index), fontSize: 20f));
            x += widths[i] + 6f;
            panel.pages.Add(Ui.Group(frame, "Page " + names[i]));
        }
        Ui.Button(frame, "Close", "Back", Ui.TopRight, new Vector2(-24f, 24f), new Vector2(110f, 46f), panel.Close, Ui.GoColor);

        GamePage(panel.pages[0], panel, settings, sliders);
        SoundPage(panel.pages[1], panel, settings);
        KeysPage(panel.pages[2], keys);
        panel.accessibility = AccessibilityPage(panel.pages[3], panel);

        settings.Bind();
        sliders.Bind();
        panel.Bind();
        panel.accessibility.Bind();
        foreach (var t in panel.valueTexts) t.Bind();
        screen.SetActive(false);
        return panel;
    }

    private static void GamePage(GameObject page, SettingsPanel panel, Settings settings, SlidersScript sliders)
    {
        var quality = Choices(page, "Quality", 0, ["Low", "Medium", "High"]);
        (settings.lowQualityToggle, settings.midQualityToggle, settings.highQualityToggle) = (quality[0], quality[1], quality[2]);
        var resolution = Choices(page, "Resolution", 1, ["506", "720", "1080"]);
        (settings.lowResToggle, settings.medResToggle, settings.highResToggle) = (resolution[0], resolution[1], resolution[2]);
        settings.amplifyColor = Switch(page, "Colour effect", new Vector2(40f, Row(2)));
        panel.invertLook = Switch(page, "Invert vertical look", new Vector2(500f, Row(2)));
        sliders.sensitivitySlider = SliderRow(page, panel, "Look sensitivity", 3, FpsLook.MinSensitivity, FpsLook.MaxSensitivity, "0.0");
        var zoomed = SliderRow(page, panel, "Aim sensitivity", 4, 0f, FpsLook.MaxSensitivity, "0.0");
        panel.valueTexts[^1].atMinimum = "by gun";
        panel.zoomSensitivity = zoomed;
        panel.fieldOfView = SliderRow(page, panel, "Field of view", 5, FpsCamera.MinFieldOfView, FpsCamera.MaxFieldOfView, "0", "°");
        sliders.farSlider = SliderRow(page, panel, "View distance", 6, FpsCamera.MinFar, FpsCamera.MaxFar, "0", " m");
        panel.interstitials.AddRange(Choices(page, "Interstitial ads", 7, ["As designed", "Between missions only", "Off"], [210f, 340f, 100f]));
    }

    private static void SoundPage(GameObject page, SettingsPanel panel, Settings settings)
    {
        settings.AmbientSound = Switch(page, "Sound", new Vector2(40f, Row(0)));
        settings.AmbientMusic = Switch(page, "Music", new Vector2(500f, Row(0)));
        panel.masterVolume = SliderRow(page, panel, "Master volume", 1, 0f, 1f, "0", "%", 100f);
        panel.musicVolume = SliderRow(page, panel, "Music volume", 2, 0f, 1f, "0", "%", 100f);
        panel.effectsVolume = SliderRow(page, panel, "Effects volume", 3, 0f, 1f, "0", "%", 100f);
        panel.fullscreen = Switch(page, "Fullscreen", new Vector2(40f, Row(4)));
        var sizes = new string[PlayerOptions.WindowSizes.Length];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = PlayerOptions.WindowSizes[i].Width + "×" + PlayerOptions.WindowSizes[i].Height;
        panel.windowSizes.AddRange(Choices(page, "Window size", 5, sizes));
    }

    private static AccessibilityPage AccessibilityPage(GameObject page, SettingsPanel panel)
    {
        var a = page.AddComponent<AccessibilityPage>();
        a.panel = panel;
        a.soundCaptions = Switch(page, "Sound captions", new Vector2(40f, Row(0)));
        a.highContrastHud = Switch(page, "High-contrast HUD", new Vector2(500f, Row(0)));
        a.colourVision.AddRange(Choices(page, "Colour vision", 1, ["Off", "Red-green", "Blue-yellow"]));
        var sizes = new string[AccessibilityOptions.TextSizes.Length];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = AccessibilityOptions.TextSizes[i] + " %";
        a.textSizes.AddRange(Choices(page, "Text size", 2, sizes));
        string[] holdOrToggle = ["Hold", "Toggle"];
        a.aim.AddRange(Choices(page, "Aim", 3, holdOrToggle));
        a.crouch.AddRange(Choices(page, "Crouch", 4, holdOrToggle));
        a.sprint.AddRange(Choices(page, "Sprint", 5, holdOrToggle));
        a.cameraMotion.AddRange(Choices(page, "Camera motion", 6, ["Full", "Reduced", "None"]));
        Ui.Label(page, "Camera Motion Hint", "Reduced: no bob, half the sway and kick. None: a still view; the gun still animates.", Ui.TopLeft, new Vector2(40f, Row(7)), new Vector2(900f, 44f), 20f, TextAnchor.MiddleLeft, Ui.Accent);
        return a;
    }

    // Three columns of actions, then the weapon numbers in one row of small buttons.
    private static void KeysPage(GameObject page, KeyBindingsPage keys)
    {
        var actions = KeyBindings.Actions;
        int slot = 0, weapon = 0;
        for (int i = 0; i < actions.Length; i++)
        {
            int index = i;
            Button b;
            if (actions[i].Label.StartsWith(KeyBindings.WeaponLabel, StringComparison.Ordinal))
            {
                if (weapon == 0) Ui.Label(page, "Label Weapons", "Weapon 1-9", Ui.TopLeft, new Vector2(30f, 410f), new Vector2(165f, 38f), 19f, TextAnchor.MiddleLeft);
                b = Ui.Button(page, "Key " + actions[i].Label, "", Ui.TopLeft, new Vector2(200f + weapon * 82f, 410f), new Vector2(74f, 38f), () => keys.Listen(index), fontSize: 18f);
                weapon++;
            }
            else
            {
                float x = 30f + slot / 7 * 315f, y = 92f + slot % 7 * 44f;
                slot++;
                Ui.Label(page, "Label " + actions[i].Label, actions[i].Label, Ui.TopLeft, new Vector2(x, y), new Vector2(165f, 38f), 19f, TextAnchor.MiddleLeft);
                b = Ui.Button(page, "Key " + actions[i].Label, "", Ui.TopLeft, new Vector2(x + 170f, y), new Vector2(135f, 38f), () => keys.Listen(index), fontSize: 18f);
            }
            // Shown, not set: its control belongs to another line.
            if (actions[i].Fixed) b.Interactable = false;
            keys.keyTexts.Add(b.GameObject.GetComponentInChildren<Text>()!);
        }
        keys.hint = Ui.Label(page, "Hint", keys.idleHint, Ui.BottomLeft, new Vector2(40f, -30f), new Vector2(640f, 44f), 22f, TextAnchor.MiddleLeft, Ui.Accent);
        Ui.Button(page, "Reset Keys", "Reset to defaults", Ui.BottomRight, new Vector2(-36f, -26f), new Vector2(240f, 50f), keys.ResetToDefaults);
    }

    private static float Row(int row) => 100f + row * RowHeight;

    /// <summary>A labelled row of exclusive choices, each as wide as given (190 by default).</summary>
    private static List<Toggle> Choices(GameObject page, string label, int row, string[] choices, float[]? widths = null)
    {
        Ui.Label(page, label, label, Ui.TopLeft, new Vector2(40f, Row(row)), new Vector2(LabelWidth, 44f), 24f, TextAnchor.MiddleLeft);
        var holder = page.CreateChild(label + " Choices");
        holder.AddComponent<Widget>().Stretch();
        var group = holder.AddComponent<ToggleGroup>();
        var list = new List<Toggle>();
        float x = 40f + LabelWidth;
        for (int i = 0; i < choices.Length; i++)
        {
            float width = widths?[i] ?? 190f;
            var t = Switch(holder, choices[i], new Vector2(x, Row(row)), width);
            x += width + 10f;
            t.Group = group;
            list.Add(t);
        }
        return list;
    }

    private static Toggle Switch(GameObject parent, string label, Vector2 at, float width = 420f)
    {
        var t = parent.CreateChild(label + " Toggle").AddComponent<Toggle>();
        t.Place(Ui.TopLeft, at, new Vector2(width, 44f));
        Ui.Label(t.GameObject, "Label", label, Ui.TopLeft, new Vector2(48f, 0f), new Vector2(width - 48f, 44f), 24f, TextAnchor.MiddleLeft);
        return t;
    }

    private static Slider SliderRow(GameObject page, SettingsPanel panel, string label, int row, float min, float max, string format, string suffix = "", float scale = 1f)
    {
        float y = Row(row);
        Ui.Label(page, label, label, Ui.TopLeft, new Vector2(40f, y), new Vector2(LabelWidth, 44f), 24f, TextAnchor.MiddleLeft);
        var s = page.CreateChild(label + " Slider").AddComponent<Slider>();
        s.Place(Ui.TopLeft, new Vector2(40f + LabelWidth, y + 8f), new Vector2(460f, 28f));
        s.MinValue = min;
        s.MaxValue = max;
        var text = Ui.Label(page, label + " Value", "", Ui.TopLeft, new Vector2(40f + LabelWidth + 480f, y), new Vector2(160f, 44f), 24f, TextAnchor.MiddleLeft, Ui.Accent);
        var value = text.GameObject.AddComponent<SliderValueText>();
        value.slider = s;
        value.text = text;
        value.format = format;
        value.suffix = suffix;
        value.scale = scale;
        panel.valueTexts.Add(value);
        return s;
    }
}
