using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Dev;

/// <summary>The immediate-mode layer: a hint box and a button that hides or shows the panel.</summary>
public sealed class ShowroomOverlay : Component
{
    public const string HintText = "Tab / arrows / Enter work the panel; the sounds play in turn.";
    private const float HintSize = 16f, ButtonSize = 18f;
    private readonly GuiStyle hint = new() { FontSize = HintSize, Alignment = TextAnchor.MiddleLeft, NormalTextColor = new Color(1f, 1f, 1f, 0.85f) };
    // The skin's button, its text grown with the player's text size.
    private GuiStyle button = new();

    protected override void OnStart() => button = Engine.Gui.Skin.Button.Clone();

    public GameObject? Panel { get; set; }

    protected override void OnGui()
    {
        var screen = Engine.UI.ScreenSize;
        float zoom = Engine.UI.TextScale;
        hint.FontSize = HintSize * zoom;
        button.FontSize = ButtonSize * zoom;
        Engine.Gui.Box(new Rect(20f * zoom, screen.Y - 52f * zoom, 560f * zoom, 32f * zoom), HintText, hint);
        bool shown = Panel?.ActiveSelf ?? false;
        if (Engine.Gui.Button(new Rect(screen.X - 160f * zoom, screen.Y - 52f * zoom, 140f * zoom, 32f * zoom), shown ? "Hide panel" : "Show panel", button))
            Panel?.SetActive(!shown);
    }
}
