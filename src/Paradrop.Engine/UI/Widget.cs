using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;

namespace Paradrop.Engine.UI;

/// <summary>
/// The root of a UI tree. Its children are laid out in a 1280 × 720 reference space scaled to the
/// screen (the geometric mean of the width and height ratios), covering the whole screen: wider
/// screens give anchored widgets more room instead of bars.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    public int SortOrder { get; set; }

    /// <summary>Reference units to screen pixels.</summary>
    public float Scale
    {
        get
        {
            var screen = Engine.UI.ScreenSize;
            return MathF.Sqrt(screen.X / ReferenceSize.X * (screen.Y / ReferenceSize.Y));
        }
    }

    public Rect ScreenRect => new(0f, 0f, Engine.UI.ScreenSize.X, Engine.UI.ScreenSize.Y);

    protected override void OnEnable() => Engine.UI.Add(this);
    protected override void OnDisable() => Engine.UI.Remove(this);
}

/// <summary>
/// An anchored rectangle. Anchors and pivot run from (0, 0) at the parent's top left to (1, 1) at its
/// bottom right; position and size are in reference units. Anchors apart stretch the rectangle.
/// </summary>
public class Widget : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Size beyond the distance between the anchors (the full size when they meet).</summary>
    public Vector2 Size { get; set; } = new(100f, 30f);
    /// <summary>Catches the pointer: widgets behind it get no press.</summary>
    public bool RaycastTarget { get; set; }
    /// <summary>
    /// A popup (a list, a dialog): drawn and hit above everything else of its canvas, whatever comes after
    /// it in the tree, so a screen built later cannot cover it. Popups among themselves keep tree order.
    /// </summary>
    public bool Popup { get; set; }
    /// <summary>
    /// Keeps its size and place when the text is set larger (a map, a full-screen picture): only what
    /// holds text needs the room. Everything else grows with the text about its anchors.
    /// </summary>
    public bool KeepsSize { get; set; }
    /// <summary>Where it goes from a larger text size on, for a layout that must reflow to fit.</summary>
    public Placement? LargeText { get; set; }

    /// <summary>Places it at a point of its parent with a size, pivot and anchor there (the common case).</summary>
    public Widget Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Where it goes from text scale <paramref name="from"/> on (the largest by default), as <see cref="Place"/> puts it below that.</summary>
    public Widget AtLargeText(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, float from = UISystem.LargestTextScale)
    {
        LargeText = new Placement(anchor, anchor, pivot ?? anchor, position, size, from);
        return this;
    }

    /// <summary>Fills its parent, less a margin.</summary>
    public Widget Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2f * margin);
        return this;
    }

    /// <summary>Where it is on screen now, from its parents' layout.</summary>
    public Rect ScreenRect
    {
        get
        {
            var canvas = GetComponentInParent<Canvas>(includeInactive: true);
            var parentWidget = Transform.Parent?.GameObject.GetComponentInParent<Widget>(includeInactive: true);
            var parent = parentWidget is ScrollView view ? view.Content(view.ScreenRect) : parentWidget?.ScreenRect ?? canvas?.ScreenRect ?? new Rect(0f, 0f, Engine.UI.ScreenSize.X, Engine.UI.ScreenSize.Y);
            return Layout(parent, canvas?.Scale ?? 1f);
        }
    }

    /// <summary>Its rectangle inside a parent rectangle, at a canvas scale.</summary>
    internal Rect Layout(Rect parent, float canvasScale)
    {
        float zoom = TextZoom;
        var (anchorMin, anchorMax, pivot, position, size) = LargeText is Placement large && Engine.UI.TextScale >= large.From
            ? (large.AnchorMin, large.AnchorMax, large.Pivot, large.Position, large.Size)
            : (AnchorMin, AnchorMax, Pivot, Position, Size);
        float scale = canvasScale * zoom;
        var min = new Vector2(parent.X + parent.Width * anchorMin.X, parent.Y + parent.Height * anchorMin.Y);
        var max = new Vector2(parent.X + parent.Width * anchorMax.X, parent.Y + parent.Height * anchorMax.Y);
        var extent = max - min + size * scale;
        var topLeft = Vector2.Lerp(min, max, pivot) + position * scale - extent * pivot;
        return new Rect(topLeft.X, topLeft.Y, extent.X, extent.Y);
    }

    // How much larger than the canvas's own scale it is laid out and drawn: the UI's text scale unless it keeps its size.
    private float TextZoom => KeepsSize ? 1f : Engine.UI.TextScale;

    /// <summary>Scale of its canvas, and of the text size unless it keeps its size: reference units to pixels.</summary>
    public float CanvasScale => (GetComponentInParent<Canvas>(includeInactive: true)?.Scale ?? 1f) * TextZoom;

    protected internal virtual void Paint(IUIPainter painter, Rect rect) { }
}

/// <summary>Anchors, pivot, position and size of a widget, as <see cref="Widget"/> holds them, used from a text scale on.</summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, float From);

public enum ImageShape
{
    Rectangle,
    Circle,
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie from 12 o'clock.</summary>
    Radial360,
}

/// <summary>A coloured rectangle (square or rounded), circle, or a partly filled one.</summary>
public class Image : Widget
{
    private readonly Vector2[] fan = new Vector2[RadialSegments + 3];
    public const int RadialSegments = 48;

    public Image() => RaycastTarget = true;

    public Color Color { get; set; } = Color.White;
    public ImageShape Shape { get; set; }
    /// <summary>In reference units.</summary>
    public float CornerRadius { get; set; }
    public Color? Outline { get; set; }
    public FillMethod Fill { get; set; }
    public float FillAmount { get; set { field = Math.Clamp(value, 0f, 1f); } } = 1f;
    /// <summary>Horizontal from the right, vertical from the top, radial anticlockwise.</summary>
    public bool FillReversed { get; set; }

    protected internal override void Paint(IUIPainter painter, Rect rect) => PaintImage(painter, rect, Color);

    internal void PaintImage(IUIPainter painter, Rect rect, Color color)
    {
        float radius = CornerRadius * CanvasScale;
        if (Fill == FillMethod.Radial360)
        {
            int n = RadialFill(rect, FillAmount, !FillReversed, fan);
            if (n > 2) painter.Fan(fan.AsSpan(0, n), color);
            return;
        }
        var r = Fill switch
        {
            FillMethod.Horizontal => FillReversed
                ? new Rect(rect.Right - rect.Width * FillAmount, rect.Y, rect.Width * FillAmount, rect.Height)
                : rect with { Width = rect.Width * FillAmount },
            FillMethod.Vertical => FillReversed
                ? rect with { Height = rect.Height * FillAmount }
                : new Rect(rect.X, rect.Bottom - rect.Height * FillAmount, rect.Width, rect.Height * FillAmount),
            _ => rect,
        };
        if (r.Width <= 0f || r.Height <= 0f) return;
        if (Shape == ImageShape.Circle) painter.Circle(r.Center, MathF.Min(r.Width, r.Height) / 2f, color);
        else painter.Rect(r, color, MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f));
        if (Outline is Color o)
        {
            if (Shape == ImageShape.Circle) painter.RectOutline(r, o, 2f * CanvasScale, MathF.Min(r.Width, r.Height) / 2f);
            else painter.RectOutline(r, o, 2f * CanvasScale, radius);
        }
    }

    /// <summary>
    /// The pie of a radial fill: the centre, then points on the ellipse inside the rectangle from
    /// 12 o'clock round by <paramref name="amount"/> of a turn. Returns how many points were written.
    /// </summary>
    public static int RadialFill(Rect rect, float amount, bool clockwise, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        var c = rect.Center;
        float rx = rect.Width / 2f, ry = rect.Height / 2f;
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSegments * amount));
        points[0] = c;
        for (int i = 0; i <= steps; i++)
        {
            float a = 2f * MathF.PI * amount * i / steps;
            float x = MathF.Sin(a) * (clockwise ? 1f : -1f);
            points[i + 1] = new Vector2(c.X + x * rx, c.Y - MathF.Cos(a) * ry);
        }
        return steps + 2;
    }
}

/// <summary>Text laid out in its rectangle: size in reference units, alignment, wrapping, outline or shadow.</summary>
public sealed class Text : Widget
{
    private readonly List<string> lines = [];
    private string? laidOutText;
    private float laidOutWidth = -1f, laidOutSize = -1f;
    private string value = "";
    // PERF: a value written as characters (a readout whose numbers move) stays in this buffer; a string is made only when Value is read.
    private char[] buffer = [];
    private int bufferLength = -1;

    public string Value
    {
        get
        {
            if (bufferLength >= 0)
            {
                value = new string(buffer, 0, bufferLength);
                bufferLength = -1;
            }
            return value;
        }
        set
        {
            this.value = value ?? "";
            bufferLength = -1;
        }
    }

    /// <summary>The value's characters, read without making a string.</summary>
    public ReadOnlySpan<char> Chars => bufferLength >= 0 ? buffer.AsSpan(0, bufferLength) : value.AsSpan();

    /// <summary>Sets the value from characters (formatted into a span on the stack): no string is made while it is only drawn.</summary>
    public void SetValue(ReadOnlySpan<char> chars)
    {
        // The buffer is made at the first call, even with the same text, so a readout's first change later costs nothing.
        if (buffer.Length < chars.Length || buffer.Length == 0) GrowBuffer(chars.Length);
        if (chars.SequenceEqual(Chars)) return;
        chars.CopyTo(buffer);
        bufferLength = chars.Length;
    }

    private void GrowBuffer(int length)
    {
        var next = new char[Math.Max(Math.Max(length, bufferLength), 32)];
        if (bufferLength > 0) buffer.AsSpan(0, bufferLength).CopyTo(next);
        buffer = next;
    }

    /// <summary>The backend's font of that name; null for its default.</summary>
    public string? Font { get; set; }
    public float FontSize { get; set; } = 24f;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public Color? Outline { get; set; }
    public Color? Shadow { get; set; }
    /// <summary>A solid plate behind each line (a high-contrast HUD); none when null.</summary>
    public Color? Plate { get; set; }

    protected internal override void Paint(IUIPainter painter, Rect rect)
    {
        var chars = Chars;
        if (chars.IsEmpty) return;
        float size = FontSize * CanvasScale;
        var measure = Engine.UI.TextMeasure;
        float lineHeight = size * 1.15f;
        int row = (int)Alignment / 3;
        // PERF: one line that fits is drawn straight from the value: nothing laid out, no string made.
        if (!chars.Contains('\n'))
        {
            float w = measure.Measure(chars, size).X;
            if (!Wrap || w <= rect.Width)
            {
                PaintLine(painter, rect, chars, w, Top(rect, row, lineHeight), size);
                return;
            }
        }
        var text = Value;
        if (laidOutText != text || laidOutWidth != rect.Width || laidOutSize != size)
        {
            lines.Clear();
            Layout(text, Wrap ? rect.Width : float.MaxValue, size, measure, lines);
            laidOutText = text;
            laidOutWidth = rect.Width;
            laidOutSize = size;
        }
        float y = Top(rect, row, lines.Count * lineHeight);
        foreach (var line in lines)
        {
            PaintLine(painter, rect, line, measure.Measure(line, size).X, y, size);
            y += lineHeight;
        }
    }

    private static float Top(Rect rect, int row, float total) => row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2f, _ => rect.Bottom - total };

    private float LineX(Rect rect, float w) => ((int)Alignment % 3) switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) / 2f, _ => rect.Right - w };

    /// <summary>The box its lines cover when painted in <paramref name="rect"/> at the scale of now: where a layout checks it fits.</summary>
    public Rect Extent(Rect rect)
    {
        var chars = Chars;
        if (chars.IsEmpty) return new Rect(rect.Center.X, rect.Center.Y, 0f, 0f);
        float size = FontSize * CanvasScale, lineHeight = size * 1.15f;
        int row = (int)Alignment / 3;
        var measure = Engine.UI.TextMeasure;
        var lines = new List<string>();
        Layout(Value, Wrap ? rect.Width : float.MaxValue, size, measure, lines);
        float y = Top(rect, row, lines.Count * lineHeight), left = float.MaxValue, right = float.MinValue;
        foreach (var line in lines)
        {
            float w = measure.Measure(line, size).X, x = LineX(rect, w);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + w);
        }
        return new Rect(left, y, right - left, (lines.Count - 1) * lineHeight + size);
    }

    private void PaintLine(IUIPainter painter, Rect rect, ReadOnlySpan<char> line, float w, float y, float size)
    {
        var at = new Vector2(LineX(rect, w), y);
        if (Plate is Color plate) PaintPlate(painter, at, w, size, plate with { A = plate.A * Color.A });
        if (Shadow is Color sh) painter.Text(line, at + new Vector2(2f, 2f) * CanvasScale, size, sh);
        if (Outline is Color o)
        {
            float d = MathF.Max(1f, size / 18f);
            painter.Text(line, at + new Vector2(-d, 0f), size, o);
            painter.Text(line, at + new Vector2(d, 0f), size, o);
            painter.Text(line, at + new Vector2(0f, -d), size, o);
            painter.Text(line, at + new Vector2(0f, d), size, o);
        }
        painter.Text(line, at, size, Color);
    }

    /// <summary>
    /// The plate behind one line of <paramref name="width"/> at <paramref name="at"/> (its top left): a little
    /// wider than the line and taller than its spacing, so the plates of a paragraph's lines join.
    /// </summary>
    public static void PaintPlate(IUIPainter painter, Vector2 at, float width, float size, Color plate)
    {
        float pad = size * 0.3f;
        painter.Rect(new Rect(at.X - pad, at.Y - size * 0.12f, width + 2f * pad, size * 1.32f), plate, size * 0.2f);
    }

    /// <summary>Breaks text into lines no wider than <paramref name="width"/>, at spaces where it can; newlines always break.</summary>
    public static void Layout(string text, float width, float size, ITextMeasure measure, List<string> lines)
    {
        // PERF: one line that fits is kept as it is, with nothing split or joined.
        if (!text.Contains('\n', StringComparison.Ordinal) && (width == float.MaxValue || measure.Measure(text, size).X <= width))
        {
            lines.Add(text);
            return;
        }
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ');
            string current = "";
            foreach (var word in words)
            {
                string trial = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure.Measure(trial, size).X > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = trial;
            }
            lines.Add(current);
        }
    }
}
