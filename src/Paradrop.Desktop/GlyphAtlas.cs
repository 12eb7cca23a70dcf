using System.Runtime.InteropServices;
using System.Text;
using Paradrop.Engine.Core;
using Raylib_cs;

namespace Paradrop.Desktop;

/// <summary>A TrueType file and the codepoints it has.</summary>
internal sealed record FontSource(string Path, byte[] Data, FontCharset Charset);

/// <summary>
/// The game's font as one Raylib atlas built from several files: Latin, Greek and Cyrillic up front,
/// and any other letter a text shows (a typed name in Japanese) added the first time it is drawn, from
/// the first file that has it. A letter no file has is drawn as a box, with one log line naming it.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>What a letter no font has is drawn as (a white square).</summary>
    public const int Box = 0x25A1;
    private const int Padding = 4;
    // PERF: Raylib draws each letter's quad over this much of its free border; one texel is all the
    // filter reads, and the rest of the border (clear) only cost blended pixels: small text's quads are
    // about a third larger with all four.
    private const int DrawnPadding = 1;
    private readonly IReadOnlyList<FontSource> sources;
    private readonly int size;
    private readonly Log log;
    // PERF: one bit per codepoint, so a text already seen costs a scan and no look-up structure.
    private readonly ulong[] known = new ulong[0x110000 / 64];
    private readonly ulong[] missing = new ulong[0x110000 / 64];
    private readonly List<GlyphInfo> glyphs = [];
    private readonly List<int> pending = [];
    private readonly List<int>[] wanted;
    private readonly FontCharset[] charsets;
    private bool owned;

    public Font Font { get; private set; }
    /// <summary>Drawn in place of a letter no font has.</summary>
    public int Replacement { get; }

    public GlyphAtlas(IReadOnlyList<FontSource> sources, int size, Log log)
    {
        this.sources = sources;
        this.size = size;
        this.log = log;
        wanted = new List<int>[sources.Count];
        charsets = [.. sources.Select(s => s.Charset)];
        for (int i = 0; i < wanted.Length; i++) wanted[i] = [];
        Replacement = sources.Count > 0 && sources[0].Charset.Has(Box) ? Box : '?';
        if (sources.Count == 0)
        {
            Font = Raylib.GetFontDefault();
            // Raylib's own font: the first 224 codepoints, no more.
            for (int cp = 0; cp < 0x110000; cp++) if (cp < 32 || cp >= 256) Set(missing, cp);
            Array.Fill(known, ulong.MaxValue);
            return;
        }
        foreach (var (low, high) in UpFront)
        {
            for (int cp = low; cp <= high; cp++) Want(cp);
        }
        Build();
    }

    /// <summary>Latin with its extensions, Greek, Cyrillic, the usual punctuation, arrows, the box and the check mark.</summary>
    public static readonly (int Low, int High)[] UpFront =
        [(0x20, 0x7E), (0xA0, 0x17F), (0x370, 0x3FF), (0x400, 0x45F), (0x2010, 0x2027), (0x20AC, 0x20AC), (0x2190, 0x2193), (Box, Box), (0x2713, 0x2714)];

    /// <summary>Adds what the text needs and the atlas lacks; true when some of it is in no font and must be drawn as boxes.</summary>
    public bool Ensure(ReadOnlySpan<char> text)
    {
        bool boxes = false;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (!Has(known, cp)) Want(cp);
            else if (Has(missing, cp)) boxes = true;
        }
        if (pending.Count == 0) return boxes;
        Build();
        foreach (var rune in text.EnumerateRunes()) if (Has(missing, rune.Value)) return true;
        return false;
    }

    public bool IsMissing(int codepoint) => Has(missing, codepoint);

    /// <summary>The first font that has the letter, or -1.</summary>
    public static int SourceOf(IReadOnlyList<FontCharset> fonts, int codepoint)
    {
        for (int i = 0; i < fonts.Count; i++) if (fonts[i].Has(codepoint)) return i;
        return -1;
    }

    private void Want(int cp)
    {
        Set(known, cp);
        pending.Add(cp);
    }

    // Sorts the new codepoints to their files, rasterises only those, and packs every glyph into a new texture.
    private void Build()
    {
        StringBuilder? absent = null;
        foreach (int cp in pending)
        {
            int from = SourceOf(charsets, cp);
            if (from >= 0) wanted[from].Add(cp);
            else
            {
                Set(missing, cp);
                // The up-front set may hold letters this font lacks; only the ones a text asked for are news.
                if (owned && cp >= 32) (absent ??= new StringBuilder()).Append(char.ConvertFromUtf32(cp));
            }
        }
        pending.Clear();
        if (absent != null) log.Line($"No font found through fontconfig has \"{absent}\"; those letters show as boxes (a font package such as fonts-droid-fallback has them).");
        int before = glyphs.Count;
        for (int s = 0; s < sources.Count; s++)
        {
            var cps = wanted[s];
            if (cps.Count == 0) continue;
            fixed (byte* data = sources[s].Data)
            fixed (int* list = CollectionsMarshal.AsSpan(cps))
            {
                var loaded = Raylib.LoadFontData(data, sources[s].Data.Length, size, list, cps.Count, FontType.Default);
                if (loaded != null)
                {
                    for (int i = 0; i < cps.Count; i++) glyphs.Add(loaded[i]);
                    // The glyphs' images now belong to this atlas; only the array goes.
                    Raylib.MemFree(loaded);
                }
            }
            cps.Clear();
        }
        if (glyphs.Count == before && owned) return;
        var array = (GlyphInfo*)Raylib.MemAlloc((uint)(glyphs.Count * sizeof(GlyphInfo)));
        CollectionsMarshal.AsSpan(glyphs).CopyTo(new Span<GlyphInfo>(array, glyphs.Count));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(glyphs.Count * sizeof(Rectangle)));
        var texture = Pack(recs);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Text drawn this frame with the old texture is flushed before it goes.
        Rlgl.DrawRenderBatchActive();
        Release();
        Font = new Font { BaseSize = size, GlyphCount = glyphs.Count, GlyphPadding = DrawnPadding, Texture = texture, Recs = recs, Glyphs = array };
        owned = true;
    }

    // Rows as tall as their tallest glyph, each glyph with its padding free around it: a glyph of another
    // font may stand taller than the font size, which Raylib's own packer assumes none does.
    private Texture2D Pack(Rectangle* recs)
    {
        const int width = 2048;
        int x = Padding, y = Padding, row = 0;
        var places = new (int X, int Y)[glyphs.Count];
        for (int i = 0; i < glyphs.Count; i++)
        {
            var img = glyphs[i].Image;
            if (x + img.Width + Padding > width)
            {
                x = Padding;
                y += row + 2 * Padding;
                row = 0;
            }
            places[i] = (x, y);
            recs[i] = new Rectangle(x, y, img.Width, img.Height);
            x += img.Width + 2 * Padding;
            row = Math.Max(row, img.Height);
        }
        int height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(y + row + Padding));
        // Grey and alpha, as Raylib's font atlases are: white letters, their coverage as alpha.
        var pixels = new byte[width * height * 2];
        for (int p = 0; p < pixels.Length; p += 2) pixels[p] = 255;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var img = glyphs[i].Image;
            if (img.Data == null || img.Format != PixelFormat.UncompressedGrayscale) continue;
            var src = (byte*)img.Data;
            for (int gy = 0; gy < img.Height; gy++)
            {
                int row0 = ((places[i].Y + gy) * width + places[i].X) * 2;
                for (int gx = 0; gx < img.Width; gx++) pixels[row0 + gx * 2 + 1] = src[gy * img.Width + gx];
            }
        }
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    // The atlas's texture and arrays; the glyph images stay for the next build.
    private void Release()
    {
        if (!owned) return;
        var f = Font;
        Raylib.UnloadTexture(f.Texture);
        Raylib.MemFree(f.Recs);
        Raylib.MemFree(f.Glyphs);
        owned = false;
    }

    public void Dispose()
    {
        Release();
        foreach (var g in glyphs) Raylib.UnloadImage(g.Image);
        glyphs.Clear();
    }

    private static bool Has(ulong[] bits, int cp) => (uint)cp < 0x110000 && (bits[cp >> 6] & (1UL << (cp & 63))) != 0;
    private static void Set(ulong[] bits, int cp) { if ((uint)cp < 0x110000) bits[cp >> 6] |= 1UL << (cp & 63); }
}
