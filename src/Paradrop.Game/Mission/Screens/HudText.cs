using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Game.Settings;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Mission.Screens;

/// <summary>
/// The HUD's text and its plate: with a high-contrast HUD every line it shows stands on the same solid
/// dark plate. Labels built at load get it from <see cref="HudLook"/>; these are for text made later or
/// drawn by a HUD widget of its own.
/// </summary>
public static class HudText
{
    /// <summary>Opaque near-black: every HUD text colour in every colour mode stands at least 4.5:1 against it.</summary>
    public static readonly Color Plate = Color.FromHex("#0a0d12");

    /// <summary>The plate the setting asks for now; none with the option off.</summary>
    public static Color? PlateNow => AccessibilityOptions.HighContrastHud ? Plate : null;

    /// <summary>A HUD label, on its plate when the HUD is high-contrast.</summary>
    public static Text Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = Ui.Label(parent, name, text, anchor, position, size, fontSize, align, color);
        t.Plate = PlateNow;
        return t;
    }

    /// <summary>One line drawn straight by a HUD widget: its plate first when the HUD is high-contrast.</summary>
    public static void Line(IUIPainter painter, ITextMeasure measure, ReadOnlySpan<char> line, Vector2 at, float size, Color color)
    {
        if (PlateNow is Color plate) Text.PaintPlate(painter, at, measure.Measure(line, size).X, size, plate with { A = plate.A * color.A });
        painter.Text(line, at, size, color);
    }
}
