using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework;
using Paradrop.Framework.Player;
using Paradrop.Game.Settings;

namespace Paradrop.Game.Captions;

/// <summary>
/// The sound captions of the HUD: the cues the game raises, shown as up to three lines, the newest
/// lowest, each fading out after a couple of seconds; a cue raised again from the same side refreshes its
/// line and moves it up. A cue with a place keeps its side up to date as the camera turns. The option is read every
/// frame, so switching it applies at once; off, nothing is kept or shown.
/// </summary>
public sealed class SoundCaptions : Component
{
    public const int MaxShown = 3;
    /// <summary>Seconds a caption shows; it fades over the last <see cref="FadeFor"/>.</summary>
    public const float ShowFor = 2.5f, FadeFor = 0.7f;
    /// <summary>Reference pixels of plate round the line's text, each side.</summary>
    public const float Padding = 14f;
    /// <summary>Reference pixels left of the text for the line's own arrow, when it has a side.</summary>
    public const float ArrowRoom = 28f;

    /// <summary>The rows, the newest's first, made by the layout: a plate each with its line on it.</summary>
    public readonly Image?[] plates = new Image?[MaxShown];
    public readonly Text?[] lines = new Text?[MaxShown];
    public Color plateColor, textColor;

    private struct Caption
    {
        public SoundCue Cue;
        public bool HasSource;
        public Vector3 From;
        public float Left;
        public float Degrees;
        public CaptionBearing Bearing;
    }

    private readonly Caption[] shown = new Caption[MaxShown];
    private Action<SoundCue, bool, Vector3>? onRaised;
    private SoundCues? cues;
    private FpsPlayer? eyeOf;
    private Camera? eyeCamera;

    /// <summary>Captions showing now, newest first.</summary>
    public int Count { get; private set; }
    public SoundCue CueAt(int i) => shown[i].Cue;
    public CaptionBearing BearingAt(int i) => shown[i].Bearing;
    /// <summary>Degrees from the camera's heading to the source, clockwise seen from above; NaN without one.</summary>
    public float DegreesAt(int i) => shown[i].Degrees;
    public string LineAt(int i) => CaptionTexts.Line(shown[i].Cue, shown[i].Bearing);
    /// <summary>How opaque a caption is now, 1 until it starts to fade.</summary>
    public float AlphaAt(int i) => Math.Clamp(shown[i].Left / FadeFor, 0f, 1f);

    protected override void OnEnable()
    {
        Count = 0;
        cues = SoundCues.Of(Engine);
        cues.Raised += onRaised ??= Raised;
    }

    protected override void OnDisable()
    {
        if (cues != null && onRaised != null) cues.Raised -= onRaised;
        Count = 0;
        Show();
    }

    private void Raised(SoundCue cue, bool hasSource, Vector3 from)
    {
        if (!AccessibilityOptions.SoundCaptions) return;
        var cam = Eye();
        if (hasSource && cam != null && Vector3.Distance(cam.Transform.Position, from) > CaptionTexts.HeardWithin(cue)) return;
        var caption = new Caption { Cue = cue, HasSource = hasSource, From = from, Left = ShowFor };
        Turn(ref caption, cam);
        // The same line again (a cue from the same side) takes its own place; a new one the oldest's when all are taken.
        int at = 0;
        while (at < Count && !Same(shown[at], caption)) at++;
        if (at == Count)
        {
            if (Count < MaxShown) Count++;
            at = Count - 1;
        }
        for (int i = at; i > 0; i--) shown[i] = shown[i - 1];
        shown[0] = caption;
    }

    private static bool Same(in Caption a, in Caption b) => a.Cue == b.Cue && a.Bearing == b.Bearing;

    protected override void OnLateUpdate()
    {
        if (!AccessibilityOptions.SoundCaptions) Count = 0;
        float dt = Time.DeltaTime;
        var cam = Count > 0 ? Eye() : null;
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            var c = shown[i];
            c.Left -= dt;
            if (c.Left <= 0f) continue;
            Turn(ref c, cam);
            // Turned so that it says what a newer line says: the newer one stands for both.
            if (SaidAbove(c, kept)) continue;
            shown[kept++] = c;
        }
        Count = kept;
        Show();
    }

    private bool SaidAbove(in Caption c, int above)
    {
        for (int i = 0; i < above; i++)
        {
            if (Same(shown[i], c)) return true;
        }
        return false;
    }

    // The player's own eye, found once per player: another camera may be the main one a moment longer.
    private Camera? Eye()
    {
        var player = NpcWorld.Of(Engine).Player;
        if (player != eyeOf)
        {
            eyeOf = player;
            eyeCamera = player?.GetComponentInChildren<Camera>();
        }
        return eyeCamera.Exists() ? eyeCamera : Engine.Rendering.MainCamera;
    }

    // The side as the camera faces now.
    private static void Turn(ref Caption c, Camera? cam)
    {
        if (!c.HasSource || cam == null)
        {
            c.Degrees = float.NaN;
            c.Bearing = CaptionBearing.None;
            return;
        }
        var to = c.From - cam.Transform.Position;
        var f = cam.Transform.Forward;
        float a = (MathF.Atan2(to.X, to.Z) - MathF.Atan2(f.X, f.Z)) * Euler.Rad2Deg;
        c.Degrees = (a % 360f + 540f) % 360f - 180f;
        c.Bearing = CaptionTexts.BearingOf(c.Degrees, new Vector2(to.X, to.Z).Length());
        if (c.Bearing == CaptionBearing.None) c.Degrees = float.NaN;
    }

    private void Show()
    {
        var measure = Engine.UI.TextMeasure;
        for (int i = 0; i < MaxShown; i++)
        {
            var plate = plates[i];
            var line = lines[i];
            bool on = i < Count;
            if (plate != null && plate.GameObject.ActiveSelf != on) plate.GameObject.SetActive(on);
            if (!on || plate == null || line == null) continue;
            line.Value = LineAt(i);
            float alpha = AlphaAt(i);
            plate.Color = plateColor with { A = plateColor.A * alpha };
            line.Color = textColor with { A = textColor.A * alpha };
            float arrow = float.IsNaN(shown[i].Degrees) ? 0f : ArrowRoom;
            float text = measure.Measure(line.Chars, line.FontSize).X;
            plate.Size = new Vector2(text + 2f * Padding + arrow, plate.Size.Y);
            line.Size = new Vector2(text + 2f * Padding, line.Size.Y);
            line.Position = new Vector2(arrow / 2f, 0f);
        }
    }
}
