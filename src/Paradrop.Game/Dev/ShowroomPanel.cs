/*
 * Builds the showroom's UI in code: a canvas root, a panel filled from top to bottom at fixed
 * positions, then an overlay and a caption beside the panel. Build does the layout and wiring
 * once, through the Add and Label helpers; after that the controls act through listeners that hold
 * the engine, the music source and the labels they change. Work after building is left to the
 * FillPulse, ShowroomOverlay and ShowroomCaption components it attaches. The pass that sets the
 * large-text positions walks the panel's children, so it has to follow the last widget added.
 */
using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Dev;

/// <summary>A panel with one of every widget, working: sound, quality, music volume, a name, fills.</summary>
public static class ShowroomPanel
{
    /// <summary>
    /// Returns the canvas root, not the panel. The toggles and the slider read their starting
    /// values once here, so a later change made elsewhere does not move them. The slider's listener
    /// keeps using the music source, which must live as long as the panel.
    /// </summary>
    public static GameObject Build(Scene scene, AudioSource music)
    {
        var e = scene.Engine;
        var root = e.CreateObject("Showroom UI", scene);
        root.AddComponent<Canvas>();
        var panel = root.CreateChild("Panel");
        var bg = panel.AddComponent<Image>();
        bg.Place(new Vector2(1f, 0f), new Vector2(-20f, 80f), new Vector2(380f, 590f));
        // At a larger text the one column would run off the screen: its lower half goes beside the upper.
        bg.AtLargeText(new Vector2(1f, 0f), new Vector2(-20f, 56f), new Vector2(380f + Beside.X, 366f), from: LargeFrom);
        bg.Color = new Color(0.06f, 0.09f, 0.13f, 0.82f);
        bg.CornerRadius = 16f;
        bg.Outline = new Color(1f, 1f, 1f, 0.12f);

        Label(panel, "Widgets", new Vector2(0f, 16f), 30f, TextAnchor.UpperCenter).Outline = new Color(0f, 0f, 0f, 0.6f);

        var play = Add<Button>(panel, "Play Button", new Vector2(24f, 64f), new Vector2(332f, 52f));
        Label(play.GameObject, "Play a sound", Vector2.Zero, 24f, TextAnchor.MiddleCenter, stretch: true);
        var tourSource = play.GameObject.AddComponent<AudioSource>();
        play.OnClick.AddListener(() => tourSource.PlayOneShot(e.Audio.Clip("click")));
        // A second listener on the same button: one press starts both clips, this one at 0.7
        // volume.
        play.OnClick.AddListener(() => tourSource.PlayOneShot(e.Audio.Clip("win"), 0.7f));

        var locked = Add<Button>(panel, "Locked Button", new Vector2(24f, 124f), new Vector2(332f, 44f));
        locked.Interactable = false;
        Label(locked.GameObject, "Not available", Vector2.Zero, 20f, TextAnchor.MiddleCenter, stretch: true).Color = new Color(1f, 1f, 1f, 0.5f);

        Label(panel, "Quality", new Vector2(24f, 182f), 20f, TextAnchor.UpperLeft);
        var group = panel.AddComponent<ToggleGroup>();
        int[] levels = [0, 3, 5];
        for (int i = 0; i < levels.Length; i++)
        {
            // A copy for each pass: the listener below keeps this level.
            int level = levels[i];
            // Steps of 112 leave 8 between toggles 104 wide: x is 24, 136, then 248.
            var t = Add<Toggle>(panel, "Quality " + level, new Vector2(24f + i * 112f, 210f), new Vector2(104f, 36f));
            // Set before the listener is added and without notifying, so building the panel never
            // changes the quality. At a level other than 0, 3 or 5 no toggle starts on.
            t.SetIsOnWithoutNotify(e.Platform.QualityLevel == level);
            t.Group = group;
            Label(t.GameObject, level.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(40f, 0f), 22f, TextAnchor.MiddleLeft, stretch: true);
            // Only the toggle coming on acts; the one going off must not set its own level.
            t.OnValueChanged.AddListener(on => { if (on) e.Platform.SetQualityLevel(level); });
        }

        Label(panel, "Music volume", new Vector2(24f, 260f), 20f, TextAnchor.UpperLeft);
        var volume = Add<Slider>(panel, "Music Slider", new Vector2(24f, 290f), new Vector2(332f, 28f));
        volume.MaxValue = 100f;
        volume.WholeNumbers = true;
        // Volume 0 to 1 becomes whole percent, 0.35 giving 35. Nothing is notified, so the
        // rounding is not written back to the music, and the text needs its own first call below.
        volume.SetValueWithoutNotify(MathF.Round(music.Volume * 100f));
        var volumeText = Label(panel, "", new Vector2(24f, 260f), 20f, TextAnchor.UpperRight);
        volumeText.Size = new Vector2(332f, 28f);
        void ShowVolume(float v) => volumeText.Value = $"{v:0}%";
        ShowVolume(volume.Value);
        volume.OnValueChanged.AddListener(v => { music.Volume = v / 100f; ShowVolume(v); });

        Label(panel, "Name", new Vector2(24f, 334f), 20f, TextAnchor.UpperLeft);
        var name = Add<InputField>(panel, "Name Field", new Vector2(24f, 362f), new Vector2(332f, 44f));
        name.Placeholder = "Type a name, Enter to keep it";
        name.FontSize = 20f;
        name.CharacterLimit = 16;
        var greeting = Label(panel, "", new Vector2(24f, 410f), 18f, TextAnchor.UpperLeft);
        greeting.Size = new Vector2(332f, 24f);
        name.OnSubmit.AddListener(v => greeting.Value = v.Length == 0 ? "A name needs at least one letter." : $"Welcome aboard, {v}.");

        var ring = Add<Image>(panel, "Radial Fill", new Vector2(24f, 446f), new Vector2(110f, 110f));
        ring.Fill = FillMethod.Radial360;
        ring.Color = Color.FromHex("#ffd166");
        // Shares the ring's centre, (79, 501), and leaves a band 30 wide round it.
        var dot = Add<Image>(panel, "Circle", new Vector2(54f, 476f), new Vector2(50f, 50f));
        dot.Shape = ImageShape.Circle;
        dot.Color = Color.FromHex("#1b2633");
        var track = Add<Image>(panel, "Bar Track", new Vector2(150f, 480f), new Vector2(206f, 20f));
        track.Color = new Color(1f, 1f, 1f, 0.15f);
        track.CornerRadius = 10f;
        var bar = Add<Image>(panel, "Bar Fill", new Vector2(150f, 480f), new Vector2(206f, 20f));
        bar.Fill = FillMethod.Horizontal;
        bar.Color = Color.FromHex("#58b368");
        bar.CornerRadius = 10f;
        var column = Add<Image>(panel, "Column Fill", new Vector2(150f, 510f), new Vector2(206f, 20f));
        column.Fill = FillMethod.Horizontal;
        column.FillReversed = true;
        column.Color = Color.FromHex("#4a8fd8");
        column.CornerRadius = 10f;
        var pulse = panel.AddComponent<FillPulse>();
        pulse.Targets = [ring, bar, column];

        foreach (var child in panel.Transform.Children)
        {
            // Direct children from the music volume down move by Beside: a widget at (24, 260)
            // goes to (380, 64), while the toggles at 210 stay. The ring's bottom edge, 556,
            // becomes 360, inside the large panel's height of 366. A widget added lower down needs
            // that height checked again.
            if (child.GameObject.GetComponent<Widget>() is { } w && w.Position.Y >= 260f)
                w.AtLargeText(Vector2.Zero, w.Position + Beside, w.Size, w.Pivot, LargeFrom);
        }

        // On the root rather than the panel, so hiding the panel does not take away the button
        // that shows it again.
        root.AddComponent<ShowroomOverlay>().Panel = panel;
        var caption = Widgets.Ui.Label(root, "Caption", "", Widgets.Ui.TopLeft, new Vector2(20f, 14f), new Vector2(760f, 40f), 28f, TextAnchor.MiddleLeft);
        caption.Shadow = new Color(0f, 0f, 0f, 0.6f);
        root.AddComponent<ShowroomCaption>().label = caption;
        return root;
    }

    /// <summary>
    /// The panel and its moved widgets share this threshold, so they change layout together.
    /// </summary>
    private const float LargeFrom = 1.25f;
    // Where the panel's lower half (from the music volume down) goes at a larger text: right of the upper.
    private static readonly Vector2 Beside = new(356f, -196f);

    private static T Add<T>(GameObject parent, string name, Vector2 topLeft, Vector2 size) where T : Widget, new()
    {
        var w = parent.CreateChild(name).AddComponent<T>();
        w.Place(Vector2.Zero, topLeft, size);
        return w;
    }

    /// <summary>
    /// With stretch the text fills its parent and topLeft is only an offset, such as the 40 that
    /// shifts a toggle's number right.
    /// </summary>
    private static Text Label(GameObject parent, string text, Vector2 topLeft, float size, TextAnchor align, bool stretch = false)
    {
        var t = parent.CreateChild("Label").AddComponent<Text>();
        if (stretch)
        {
            t.Stretch();
            t.Position = topLeft;
        }
        else t.Place(Vector2.Zero, topLeft, new Vector2(332f, size * 1.4f));
        // Replaces the placing above: x now counts from the parent's middle, which keeps the title
        // centred when the panel widens.
        if (!stretch && align == TextAnchor.UpperCenter) t.Place(new Vector2(0.5f, 0f), topLeft, new Vector2(332f, size * 1.4f));
        t.Value = text;
        t.FontSize = size;
        t.Alignment = align;
        return t;
    }
}
