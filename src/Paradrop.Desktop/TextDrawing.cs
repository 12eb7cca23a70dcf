using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Paradrop.Desktop;

/// <summary>Draws text through Raylib from characters, encoded into one reused buffer; one per painter.</summary>
internal sealed unsafe class TextDrawing
{
    // PERF: every text is encoded afresh into this buffer (cheaper than a look-up), so a readout whose
    // numbers move costs no allocation and no cache grows; the buffer grows only for a longer text.
    private byte[] utf8 = new byte[256];

    public void Draw(GlyphAtlas atlas, ReadOnlySpan<char> text, Vector2 at, float size, Color color, bool shadow = false)
    {
        fixed (byte* p = Utf8(atlas, text))
        {
            if (shadow) Raylib.DrawTextEx(atlas.Font, (sbyte*)p, at + new Vector2(2, 2), size, 1, new Color(0, 0, 0, 120));
            Raylib.DrawTextEx(atlas.Font, (sbyte*)p, at, size, 1, color);
        }
    }

    /// <summary>Slanted, as the placeholder of an empty field is drawn: the font has no italic of its own.</summary>
    public void DrawSlanted(GlyphAtlas atlas, ReadOnlySpan<char> text, Vector2 at, float size, Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        // x' = x - 0.2 (y - baseline): the letters lean right about their foot.
        float foot = at.Y + size;
        // Raylib-cs reads the matrix in rows as written, translation in the last column.
        var shear = new Matrix4x4(1f, -0.2f, 0f, 0.2f * foot, 0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f);
        Rlgl.MultMatrixf(shear);
        Draw(atlas, text, at, size, color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    public Vector2 Measure(GlyphAtlas atlas, ReadOnlySpan<char> text, float size)
    {
        fixed (byte* p = Utf8(atlas, text)) return Raylib.MeasureTextEx(atlas.Font, (sbyte*)p, size, 1);
    }

    /// <summary>
    /// The text in UTF-8 with its closing zero, in the shared buffer (valid until the next call); letters
    /// the atlas has in no font become its replacement, so they show as boxes, not as question marks.
    /// </summary>
    private byte[] Utf8(GlyphAtlas atlas, ReadOnlySpan<char> text)
    {
        bool boxes = atlas.Ensure(text);
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < most) utf8 = new byte[Math.Max(most, utf8.Length * 2)];
        int n;
        if (!boxes) n = Encoding.UTF8.GetBytes(text, utf8);
        else
        {
            n = 0;
            var replacement = new Rune(atlas.Replacement);
            foreach (var rune in text.EnumerateRunes())
            {
                var r = atlas.IsMissing(rune.Value) ? replacement : rune;
                n += r.EncodeToUtf8(utf8.AsSpan(n));
            }
        }
        utf8[n] = 0;
        return utf8;
    }
}
