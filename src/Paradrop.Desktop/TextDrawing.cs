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

    public void Draw(Font font, ReadOnlySpan<char> text, Vector2 at, float size, Color color, bool shadow = false)
    {
        fixed (byte* p = Utf8(text))
        {
            if (shadow) Raylib.DrawTextEx(font, (sbyte*)p, at + new Vector2(2, 2), size, 1, new Color(0, 0, 0, 120));
            Raylib.DrawTextEx(font, (sbyte*)p, at, size, 1, color);
        }
    }

    public Vector2 Measure(Font font, ReadOnlySpan<char> text, float size)
    {
        fixed (byte* p = Utf8(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, size, 1);
    }

    /// <summary>The text in UTF-8 with its closing zero, in the shared buffer (valid until the next call).</summary>
    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < most) utf8 = new byte[Math.Max(most, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }
}
