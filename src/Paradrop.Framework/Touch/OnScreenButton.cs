using System.Numerics;
using Paradrop.Engine.Input;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;

namespace Paradrop.Framework.Touch;

/// <summary>A button drawn on screen that holds a named button while pressed (fire, jump, crouch).</summary>
public sealed class OnScreenButton : Widget
{
    private VirtualButton? button;

    public string buttonName = "Fire1";
    public string label = "";
    public Color color = new(1f, 1f, 1f, 0.25f);
    /// <summary>A solid plate behind the label (a high-contrast HUD); none when null.</summary>
    public Color? labelPlate;

    public bool Held => button?.Held ?? false;

    protected override void OnEnable()
    {
        button = new VirtualButton(buttonName);
        Engine.Input.Add(button);
    }

    protected override void OnDisable()
    {
        if (button != null) Engine.Input.Remove(button);
        button = null;
    }

    protected override void OnLateUpdate()
    {
        if (button == null) return;
        // A name set after the component was enabled takes effect here.
        if (button.Button != buttonName)
        {
            // Removes the old button before adding one under the new name; the fresh one gets its
            // rectangle just below.
            OnDisable();
            OnEnable();
        }
        var r = ScreenRect;
        button.Rect = new Vector4(r.X, r.Y, r.Width, r.Height);
    }

    protected override void Paint(IUIPainter painter, Rect rect)
    {
        float radius = MathF.Min(rect.Width, rect.Height) / 2f;
        painter.Circle(rect.Center, radius, Held ? color.WithAlpha(MathF.Min(1f, color.A * 2f)) : color);
        if (label.Length > 0)
        {
            float size = radius * 0.5f;
            var m = Engine.UI.TextMeasure.Measure(label, size);
            if (labelPlate is Color plate) Text.PaintPlate(painter, rect.Center - m / 2f, m.X, size, plate);
            painter.Text(label, rect.Center - m / 2f, size, Color.White);
        }
    }
}
