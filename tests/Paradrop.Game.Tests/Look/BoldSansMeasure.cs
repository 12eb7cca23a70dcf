using System.Numerics;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Tests.Look;

/// <summary>
/// Measures as the desktop's bold sans draws: each letter's advance in ems over the font's line height (the
/// size the painter is given), and a pixel between letters. Wide enough that a layout it fits fits the window.
/// </summary>
internal sealed class BoldSansMeasure : ITextMeasure
{
    // The font's line height in ems, a little over its 1.164 so two measured screenshots match within a pixel or two.
    private const float LineHeightEms = 1.19f;
    private const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private static readonly float[] UpperEms = [0.774f, 0.762f, 0.734f, 0.830f, 0.683f, 0.683f, 0.821f, 0.837f, 0.372f, 0.372f, 0.775f, 0.637f, 0.995f, 0.837f, 0.850f, 0.733f, 0.850f, 0.770f, 0.720f, 0.682f, 0.812f, 0.774f, 1.103f, 0.771f, 0.724f, 0.725f];
    private static readonly float[] LowerEms = [0.675f, 0.716f, 0.593f, 0.716f, 0.678f, 0.435f, 0.716f, 0.712f, 0.343f, 0.343f, 0.665f, 0.343f, 1.042f, 0.712f, 0.687f, 0.716f, 0.716f, 0.493f, 0.595f, 0.478f, 0.712f, 0.652f, 0.924f, 0.645f, 0.652f, 0.582f];

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float ems = 0f;
        foreach (char c in text) ems += Ems(c);
        return new Vector2(ems / LineHeightEms * size + Math.Max(0, text.Length - 1), size);
    }

    private static float Ems(char c) => c switch
    {
        >= 'A' and <= 'Z' => UpperEms[Upper.IndexOf(c)],
        >= 'a' and <= 'z' => LowerEms[c - 'a'],
        >= '0' and <= '9' => 0.696f,
        ' ' => 0.348f,
        '.' or ',' or ':' or ';' => 0.380f,
        '!' or '|' or '\'' => 0.438f,
        '(' or ')' or '/' or '-' => 0.457f,
        '%' => 1.002f,
        _ => 0.838f, // + < > × ° and the rest: as wide as the widest signs
    };
}
