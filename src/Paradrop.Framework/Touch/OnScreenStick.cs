using System.Numerics;
using Paradrop.Engine.Input;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;

namespace Paradrop.Framework.Touch;

/// <summary>A stick drawn on screen that a finger or the mouse drags; it feeds two named axes while it is shown.</summary>
public sealed class OnScreenStick : Widget
{
    private VirtualStick? stick;

    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";
    public Color baseColor = new(1f, 1f, 1f, 0.18f);
    public Color knobColor = new(1f, 1f, 1f, 0.55f);

    public Vector2 Value => stick?.Value ?? Vector2.Zero;

    protected override void OnEnable()
    {
        stick = new VirtualStick(horizontalAxis, verticalAxis);
        Engine.Input.Add(stick);
    }

    protected override void OnDisable()
    {
        if (stick != null) Engine.Input.Remove(stick);
        stick = null;
    }

    protected override void OnLateUpdate()
    {
        // The stick follows the widget's place on screen (it can move when the window is resized).
        if (stick == null) return;
        // Axis names set after the component was enabled take effect here.
        if (stick.HorizontalAxis != horizontalAxis || stick.VerticalAxis != verticalAxis)
        {
            OnDisable();
            OnEnable();
        }
        var r = ScreenRect;
        stick.Center = r.Center;
        stick.Radius = MathF.Min(r.Width, r.Height) / 2f;
    }

    protected override void Paint(IUIPainter painter, Rect rect)
    {
        float radius = MathF.Min(rect.Width, rect.Height) / 2f;
        painter.Circle(rect.Center, radius, baseColor);
        var v = Value;
        painter.Circle(rect.Center + new Vector2(v.X, -v.Y) * radius * 0.6f, radius * 0.4f, knobColor);
    }
}
