/*
 * Builds the zoom row and hooks two listeners to its one slider: SliderSettings notes whether it
 * has left its maximum, ScopeZoom turns its value into the aim's zoom scale.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Scope;

/// <summary>The scope zoom slider of the on-foot controls, above the automatic-fire switch.</summary>
public static class ScopeZoomLayout
{
    /// <summary>
    /// ScopeZoom divides the value by this: 5 gives scale 0.5, 10 gives 1.
    /// </summary>
    public const float Maximum = 10f;

    public static SliderSettings Build(GameObject shootingControls)
    {
        var holder = shootingControls.CreateChild("Scope Zoom");
        holder.AddComponent<Widget>().Place(Ui.BottomRight, new Vector2(-40f, -280f), new Vector2(200f, 44f));
        Ui.Label(holder, "Label", "Scope", Ui.TopLeft, Vector2.Zero, new Vector2(70f, 44f), 20f, TextAnchor.MiddleLeft);
        var slider = holder.CreateChild("Zoom Slider").AddComponent<Slider>();
        slider.Place(Ui.TopLeft, new Vector2(74f, 10f), new Vector2(126f, 24f));
        slider.MinValue = 1f;
        slider.MaxValue = Maximum;
        slider.SetValueWithoutNotify(Maximum);
        var zoom = holder.AddComponent<SliderSettings>();
        // Assigned before both Bind calls, which silently add no listener while the slider is
        // null.
        zoom.slider = slider;
        zoom.Bind();
        var scope = holder.AddComponent<ScopeZoom>();
        scope.zoom = zoom;
        scope.Bind();
        return zoom;
    }
}
