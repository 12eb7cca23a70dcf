using Paradrop.Engine.Core;
using Raylib_cs;

namespace Paradrop.Desktop.Tests;

[Collection(GameRuns.Name)]
public class GlyphAtlasTests
{
    [Theory]
    [InlineData("20-7e a0-2e9", 0x41, true)]
    [InlineData("20-7e a0-2e9", 0x7F, false)]
    [InlineData("20-7e a0-2e9", 0x2E9, true)]
    [InlineData("3a3-525 20", 0x418, true)]  // unsorted, a single codepoint beside a range
    [InlineData("3a3-525 20", 0x20, true)]
    [InlineData("x 4e00-9fff", 0x6771, true)] // a token that is no number is skipped
    [InlineData("", 0x41, false)]
    public void AFontsCharsetListingSaysWhichLettersItHas(string listing, int codepoint, bool has)
    {
        Assert.Equal(has, FontCharset.Parse(listing).Has(codepoint));
    }

    [SkippableTheory]
    [InlineData(true, "Иван 東京", false)]  // with a Japanese font: every letter drawn
    [InlineData(false, "Иван", false)]      // Cyrillic is in the Latin font
    [InlineData(false, "Иван 東京", true)]   // without one: boxes, and a line saying so
    public void LettersOfAnyScriptAreLoadedWhenFirstDrawnOrShownAsBoxes(bool withJapanese, string text, bool boxes)
    {
        Skip.If(!OperatingSystem.IsWindows() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (CI runs this under Xvfb)");
        var log = new Log();
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "atlas");
        try
        {
            var found = FontLoader.Load(log);
            found.Dispose();
            var sources = found.Sources;
            Skip.If(sources.Count < 2, "no Japanese font through fontconfig (.ci/run installs fonts-droid-fallback)");
            using var atlas = new GlyphAtlas(withJapanese ? sources : [sources[0]], 32, log);
            int before = atlas.Font.GlyphCount;
            Assert.Equal(boxes, atlas.Ensure(text));
            Assert.Equal(boxes, atlas.IsMissing(0x6771));
            Assert.Equal(withJapanese && text.Contains('東') ? before + 2 : before, atlas.Font.GlyphCount);
            Assert.Equal(boxes, log.Contains("show as boxes"));
            Assert.False(atlas.Ensure("Kestrel")); // Latin never missing
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
