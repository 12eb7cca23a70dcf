using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Paradrop.Desktop;

/// <summary>Draws text through Raylib without converting the same string every frame.</summary>
internal static unsafe class TextDrawing
{
    private static readonly Dictionary<string, byte[]> Encoded = new(StringComparer.Ordinal);

    public static void Draw(Font font, string text, Vector2 at, float size, Color color, bool shadow = false)
    {
        var bytes = Utf8(text);
        fixed (byte* p = bytes)
        {
            if (shadow) Raylib.DrawTextEx(font, (sbyte*)p, at + new Vector2(2, 2), size, 1, new Color(0, 0, 0, 120));
            Raylib.DrawTextEx(font, (sbyte*)p, at, size, 1, color);
        }
    }

    public static Vector2 Measure(Font font, string text, float size)
    {
        fixed (byte* p = Utf8(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, size, 1);
    }

    // Kept per distinct string; the game's texts are few and change seldom.
    private static byte[] Utf8(string text)
    {
        if (Encoded.TryGetValue(text, out var bytes)) return bytes;
        if (Encoded.Count > 4096) Encoded.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        Encoded[text] = bytes;
        return bytes;
    }
}
