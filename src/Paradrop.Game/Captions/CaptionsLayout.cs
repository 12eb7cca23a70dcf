using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Captions;

/// <summary>Builds the sound captions into the HUD: three plated lines under the crosshair and the ring of markers round it.</summary>
public static class CaptionsLayout
{
    /// <summary>Reference pixels below the screen's centre to the first line, and from line to line.</summary>
    public const float FirstLine = 150f, LineStep = 40f;

    public static SoundCaptions Build(GameObject hud)
    {
        var root = hud.CreateChild("Sound Captions");
        root.AddComponent<Widget>().Stretch();
        var captions = root.AddComponent<SoundCaptions>();
        captions.plateColor = Ui.PanelColor;
        captions.textColor = Color.White;
        for (int i = 0; i < SoundCaptions.MaxShown; i++)
        {
            var plate = Ui.Panel(root, "Caption " + (i + 1), Ui.Center, new Vector2(0f, FirstLine + i * LineStep), new Vector2(320f, 34f), captions.plateColor, 10f);
            plate.RaycastTarget = false;
            var line = Ui.Label(plate.GameObject, "Line", "", Ui.Center, Vector2.Zero, new Vector2(320f, 34f), 22f, color: captions.textColor);
            line.Wrap = false;
            plate.GameObject.SetActive(false);
            captions.plates[i] = plate;
            captions.lines[i] = line;
        }
        var ring = root.CreateChild("Caption Ring").AddComponent<CaptionRing>();
        ring.Stretch();
        ring.captions = captions;
        return captions;
    }
}
