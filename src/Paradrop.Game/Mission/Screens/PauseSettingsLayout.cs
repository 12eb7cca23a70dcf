/*
 * Fills the pause screen's slot with controls and connects them to the manager, the slider script
 * and the settings panel. Build makes the widgets through the Toggle and Slider helpers, stores
 * them in the manager's and the script's fields, and only then adds listeners and binds. Closing
 * the settings panel refreshes the controls here.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Mission;
using Paradrop.Game.Widgets;
using Paradrop.Game.Settings;

namespace Paradrop.Game.Mission.Screens;

/// <summary>
/// The mission's own settings on its pause screen: the sound and music switches and the sensitivity and
/// view-distance sliders, wired to the mission state manager, and a button to the whole settings panel.
/// </summary>
public static class PauseSettingsLayout
{
    /// <summary>
    /// Call once for a slot and panel: each call adds another set of controls and another Closed
    /// listener.
    /// </summary>
    public static void Build(GameObject slot, GameStateManager g, SettingsPanel panel)
    {
        g.ambientSound = Toggle(slot, "Sound", new Vector2(20f, 0f));
        g.ambientMusic = Toggle(slot, "Music", new Vector2(200f, 0f));
        var sliders = slot.AddComponent<SlidersScript>();
        sliders.source = g.buttonAudioSource;
        var sensitivity = Slider(slot, "Look sensitivity", 60f, 0.5f, 10f, "0.0", "");
        var far = Slider(slot, "View distance", 140f, 100f, 1000f, "0", " m");
        sliders.sensitivitySlider = sensitivity.slider;
        sliders.farSlider = far.slider;
        g.sliderSettings = sliders;
        g.settingsPanel = panel;
        Ui.Button(slot, "More Settings", "All settings and accessibility", Ui.TopLeft, new Vector2(20f, 224f), new Vector2(360f, 50f), panel.Open, fontSize: 20f);

        // The new value is ignored: the setter takes no argument, and the manager already holds
        // the toggle.
        g.ambientSound.OnValueChanged.AddListener(_ => g.Set_AmbientSound());
        g.ambientMusic.OnValueChanged.AddListener(_ => g.Set_AmbientMusic());
        // Bound after the sliders have their ranges and the script has both references.
        sliders.Bind();
        sensitivity.Bind();
        far.Bind();
        // The pause screen shows what the whole panel changed when it closes.
        panel.Closed.AddListener(() =>
        {
            // First the manager's settings, then the texts, so that they show the sliders as this
            // call leaves them.
            g.InitializeSettings();
            sensitivity.Show();
            far.Show();
        });
        slot.AddComponent<SliderValueRefresh>().texts = [sensitivity, far];
    }

    private static Toggle Toggle(GameObject parent, string label, Vector2 at)
    {
        var t = parent.CreateChild(label + " Toggle").AddComponent<Toggle>();
        t.Place(Ui.TopLeft, at, new Vector2(160f, 44f));
        Ui.Label(t.GameObject, "Label", label, Ui.TopLeft, new Vector2(48f, 0f), new Vector2(112f, 44f), 24f, TextAnchor.MiddleLeft);
        return t;
    }

    /// <summary>
    /// Lays out one row from its top y and returns the value text, whose slider field leads back to
    /// the slider. With y = 140 the label starts at 140, the value at 170 and the track at 180.
    /// </summary>
    private static SliderValueText Slider(GameObject parent, string label, float y, float min, float max, string format, string suffix)
    {
        Ui.Label(parent, label, label, Ui.TopLeft, new Vector2(20f, y), new Vector2(240f, 32f), 22f, TextAnchor.MiddleLeft);
        var s = parent.CreateChild(label + " Slider").AddComponent<Slider>();
        s.Place(Ui.TopLeft, new Vector2(20f, y + 40f), new Vector2(260f, 26f));
        s.MinValue = min;
        s.MaxValue = max;
        var text = Ui.Label(parent, label + " Value", "", Ui.TopLeft, new Vector2(290f, y + 30f), new Vector2(100f, 44f), 22f, TextAnchor.MiddleLeft, Ui.Accent);
        var value = text.GameObject.AddComponent<SliderValueText>();
        value.slider = s;
        value.text = text;
        value.format = format;
        value.suffix = suffix;
        return value;
    }
}
