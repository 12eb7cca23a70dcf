using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Engine.Rendering;

namespace Paradrop.Engine.UI;

/// <summary>How an immediate-mode box, label or button looks.</summary>
public sealed class GuiStyle
{
    public Color NormalTextColor { get; set; } = Color.White;
    public Color HoverTextColor { get; set; } = Color.FromHex("#ffe9a8");
    public Color ActiveTextColor { get; set; } = Color.FromHex("#ffd166");
    public Color Background { get; set; } = new(0f, 0f, 0f, 0.55f);
    public Color HoverBackground { get; set; } = new(0.1f, 0.1f, 0.1f, 0.7f);
    public Color ActiveBackground { get; set; } = new(0.2f, 0.2f, 0.2f, 0.8f);
    /// <summary>Pixels.</summary>
    public float FontSize { get; set; } = 18f;
    /// <summary>Name of the font; the backend has one, so this is a label for now.</summary>
    public string Font { get; set; } = "default";
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public float CornerRadius { get; set; } = 4f;

    /// <summary>
    /// Memberwise copy, so setting a property on the copy leaves the source style alone; use it to
    /// vary a skin style for one call.
    /// </summary>
    public GuiStyle Clone() => (GuiStyle)MemberwiseClone();
}

public sealed class GuiSkin
{
    public GuiStyle Box { get; set; } = new() { Alignment = TextAnchor.UpperCenter };
    public GuiStyle Button { get; set; } = new() { Background = new Color(0.2f, 0.27f, 0.35f, 0.9f), HoverBackground = new Color(0.28f, 0.37f, 0.47f, 0.95f), ActiveBackground = new Color(0.14f, 0.19f, 0.25f, 1f) };
    public GuiStyle Label { get; set; } = new() { Background = Color.Clear, HoverBackground = Color.Clear, ActiveBackground = Color.Clear, Alignment = TextAnchor.MiddleLeft };
}

/// <summary>
/// The immediate-mode GUI for overlays: called from components' OnGui, drawn after the retained UI,
/// in screen pixels. A button is clicked when the mouse goes down and up again inside it.
/// </summary>
public sealed class ImmediateGui
{
    private readonly GameEngine engine;
    private Vector2 pressAt = new(float.NaN);
    // The frame a release was seen in: the press it ended is forgotten after it, so a later press
    // held since before any button was drawn (the overlay opened over held fire) clicks nothing.
    private int releasedIn = -1;

    public ImmediateGui(GameEngine engine) => this.engine = engine;

    public GuiSkin Skin { get; set; } = new();
    /// <summary>Tints everything drawn, alpha included.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Set by the backend around the immediate-mode pass; null draws nothing (headless).</summary>
    public IUIPainter? Painter { get; set; }

    public void Box(Rect rect, string text, GuiStyle? style = null)
    {
        style ??= Skin.Box;
        Draw(rect, text, style, style.Background, style.NormalTextColor);
    }

    public void Label(Rect rect, string text, GuiStyle? style = null)
    {
        style ??= Skin.Label;
        Draw(rect, text, style, style.Background, style.NormalTextColor);
    }

    public bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        style ??= Skin.Button;
        var input = engine.Input;
        int frame = engine.Time.FrameCount;
        if (releasedIn >= 0 && releasedIn != frame)
        {
            pressAt = new Vector2(float.NaN);
            releasedIn = -1;
        }
        var mouse = input.MousePosition;
        bool inside = rect.Contains(mouse) && !input.CursorLocked;
        // A press made while the cursor was held for play (fire) is not one on a button that shows later.
        if (input.GetMouseButtonDown(MouseButton.Left)) pressAt = input.CursorLocked ? new Vector2(float.NaN) : mouse;
        bool pressedHere = !float.IsNaN(pressAt.X) && rect.Contains(pressAt);
        bool active = inside && pressedHere && input.GetMouseButton(MouseButton.Left);
        bool released = input.GetMouseButtonUp(MouseButton.Left);
        if (released) releasedIn = frame;
        bool clicked = inside && pressedHere && released;
        var bg = active ? style.ActiveBackground : inside ? style.HoverBackground : style.Background;
        var fg = active ? style.ActiveTextColor : inside ? style.HoverTextColor : style.NormalTextColor;
        Draw(rect, text, style, bg, fg);
        return clicked;
    }

    /// <summary>A button with a check box at its left, ticked while <paramref name="on"/>; true when clicked.</summary>
    public bool Toggle(Rect rect, bool on, string text, GuiStyle? style = null)
    {
        bool clicked = Button(rect, text, style);
        var p = Painter;
        if (p == null) return clicked;
        style ??= Skin.Button;
        float side = MathF.Min(rect.Height * 0.5f, 28f);
        var box = new Rect(rect.X + side * 0.5f, rect.Y + (rect.Height - side) / 2f, side, side);
        var c = style.NormalTextColor * Color;
        float stroke = MathF.Max(1.5f, side * 0.12f);
        p.RectOutline(box, c, stroke, side * 0.15f);
        if (on)
        {
            var at = new Vector2(box.X, box.Y);
            Stroke(p, at + new Vector2(0.2f, 0.52f) * side, at + new Vector2(0.42f, 0.76f) * side, stroke * 1.3f, c);
            Stroke(p, at + new Vector2(0.42f, 0.76f) * side, at + new Vector2(0.82f, 0.22f) * side, stroke * 1.3f, c);
        }
        return clicked;
    }

    // PERF: the four corners on the stack.
    private static void Stroke(IUIPainter p, Vector2 a, Vector2 b, float width, Color color)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X) * (width * 0.5f);
        a -= d * (width * 0.5f);
        b += d * (width * 0.5f);
        Span<Vector2> quad = [a - n, b - n, b + n, a + n];
        p.Fan(quad, color);
    }

    private void Draw(Rect rect, string text, GuiStyle style, Color background, Color foreground)
    {
        var p = Painter;
        if (p == null) return;
        if (background.A > 0f) p.Rect(rect, background * Color, style.CornerRadius);
        if (string.IsNullOrEmpty(text)) return;
        var size = engine.UI.TextMeasure.Measure(text, style.FontSize);
        // Relies on TextAnchor counting row by row, three to a row: 5 gives row 1, column 2, which
        // is middle height and right edge.
        int row = (int)style.Alignment / 3, col = (int)style.Alignment % 3;
        float pad = 6f;
        // For a rectangle at X 0, 100 wide, and text 40 wide, the three columns start at 6, 30 and
        // 54. Padding applies at the edges, not in the centre.
        float x = col switch { 0 => rect.X + pad, 1 => rect.X + (rect.Width - size.X) / 2f, _ => rect.Right - size.X - pad };
        float y = row switch { 0 => rect.Y + pad, 1 => rect.Y + (rect.Height - size.Y) / 2f, _ => rect.Bottom - size.Y - pad };
        p.Text(text, new Vector2(x, y), style.FontSize, foreground * Color);
    }
}
