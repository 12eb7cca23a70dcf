using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Captions;

/// <summary>
/// Builds the sound captions into the HUD: three plated lines above the readouts at the bottom, the
/// newest lowest, and the ring of markers round the crosshair.
/// </summary>
public static class CaptionsLayout
{
    /// <summary>Reference pixels from the screen's bottom to the newest line's middle, and from line to line up.</summary>
    public const float FirstLine = 100f, LineStep = 38f;

    public static SoundCaptions Build(GameObject hud)
    {
        var root = hud.CreateChild("Sound Captions");
        root.AddComponent<Widget>().Stretch();
        var captions = root.AddComponent<SoundCaptions>();
        captions.plateColor = Ui.PanelColor;
        captions.textColor = Color.White;
        for (int i = 0; i < SoundCaptions.MaxShown; i++)
        {
            var plate = Ui.Panel(root, "Caption " + (i + 1), Ui.Bottom, new Vector2(0f, -(FirstLine + i * LineStep)), new Vector2(320f, 34f), captions.plateColor, 10f);
            plate.RaycastTarget = false;
            plate.Pivot = Ui.Center;
            var line = Ui.Label(plate.GameObject, "Line", "", Ui.Center, Vector2.Zero, new Vector2(320f, 34f), 22f, color: captions.textColor);
            line.Wrap = false;
            plate.GameObject.SetActive(false);
            captions.plates[i] = plate;
            captions.lines[i] = line;
        }
        var ring = root.CreateChild("Caption Ring").AddComponent<CaptionRing>();
        ring.Stretch();
        // Its size kept at larger text, so the lines grown upwards do not reach it.
        ring.KeepsSize = true;
        ring.captions = captions;
        return captions;
    }
}
