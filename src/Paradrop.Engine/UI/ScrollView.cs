using Paradrop.Engine.Rendering;

namespace Paradrop.Engine.UI;

/// <summary>
/// A view onto content taller than itself: its children scroll under it by the wheel and to the control the
/// keys select, and only what lies inside it is drawn or takes the pointer. Content that fits does not move.
/// </summary>
public sealed class ScrollView : Widget
{
    private static readonly Color Thumb = new(1f, 1f, 1f, 0.35f);

    /// <summary>How far the content is scrolled up, in pixels.</summary>
    public float Offset { get; private set; }
    /// <summary>How far the content reaches below the view's top, in pixels, as last laid out.</summary>
    public float ContentHeight { get; internal set; }
    /// <summary>The view's height as last laid out.</summary>
    public float ViewHeight { get; internal set; }
    public float MaxOffset => MathF.Max(0f, ContentHeight - ViewHeight);

    public void ScrollBy(float pixels) => Offset = Math.Clamp(Offset + pixels, 0f, MaxOffset);

    /// <summary>Scrolls as little as shows the whole of a rectangle of its content (its top first, if it is taller than the view).</summary>
    public void Reveal(Rect content, Rect view)
    {
        if (content.Bottom > view.Bottom) ScrollBy(content.Bottom - view.Bottom);
        if (content.Y < view.Y) ScrollBy(content.Y - view.Y);
    }

    /// <summary>The rectangle its children lie in: the view, moved up by the offset.</summary>
    internal Rect Content(Rect view) => view with { Y = view.Y - Offset };

    internal void Measured(float viewHeight, float contentHeight)
    {
        ViewHeight = viewHeight;
        ContentHeight = contentHeight;
        Offset = Math.Clamp(Offset, 0f, MaxOffset);
    }

    // A thin thumb at the right edge, only while there is more to see.
    protected internal override void Paint(IUIPainter painter, Rect rect)
    {
        if (MaxOffset <= 0.5f || ContentHeight <= 0f) return;
        float k = CanvasScale, h = rect.Height * rect.Height / ContentHeight;
        float y = rect.Y + (rect.Height - h) * Offset / MaxOffset;
        painter.Rect(new Rect(rect.Right - 6f * k, y, 4f * k, h), Thumb, 2f * k);
    }
}
