using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Paradrop.Desktop;

/// <summary>Draws text through Raylib without converting the same string every frame; one per painter.</summary>
internal sealed unsafe class TextDrawing
{
    private readonly Dictionary<string, byte[]> encoded = new(StringComparer.Ordinal);

    public void Draw(Font font, string text, Vector2 at, float size, Color color, bool shadow = false)
    {
        var bytes = Utf8(text);
        fixed (byte* p = bytes)
        {
            if (shadow) Raylib.DrawTextEx(font, (sbyte*)p, at + new Vector2(2, 2), size, 1, new Color(0, 0, 0, 120));
            Raylib.DrawTextEx(font, (sbyte*)p, at, size, 1, color);
        }
    }

    public Vector2 Measure(Font font, string text, float size)
    {
        fixed (byte* p = Utf8(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, size, 1);
    }

    // PERF: kept per distinct string; the game's texts are few and change seldom.
    private byte[] Utf8(string text)
    {
        if (encoded.TryGetValue(text, out var bytes)) return bytes;
        if (encoded.Count > 4096) encoded.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        encoded[text] = bytes;
        return bytes;
    }
}
