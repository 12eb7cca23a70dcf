/*
 * Draws its controls afresh on each GUI pass and keeps no visibility flag of its own, reading the
 * panel's active state instead.
 */
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Dev;

/// <summary>The immediate-mode layer: a hint box and a button that hides or shows the panel.</summary>
public sealed class ShowroomOverlay : Component
{
    private readonly GuiStyle hint = new() { FontSize = 16f, Alignment = TextAnchor.MiddleLeft, NormalTextColor = new Color(1f, 1f, 1f, 0.85f) };

    public GameObject? Panel { get; set; }

    protected override void OnGui()
    {
        var screen = Engine.UI.ScreenSize;
        Engine.Gui.Box(new Rect(20f, screen.Y - 52f, 560f, 32f), "Tab / arrows / Enter work the panel; the sounds play in turn.", hint);
        // With no panel set this counts as hidden, so the button reads "Show panel" and pressing
        // it does nothing.
        bool shown = Panel?.ActiveSelf ?? false;
        if (Engine.Gui.Button(new Rect(screen.X - 160f, screen.Y - 52f, 140f, 32f), shown ? "Hide panel" : "Show panel"))
            Panel?.SetActive(!shown);
    }
}
