/*
 * Follows a letter from a font's charset listing to the font that draws it. FontCharset.Parse
 * reads hexadecimal ranges, GlyphAtlas.SourceOf picks among the parsed fonts, and the last test
 * runs the game with a name in two scripts and reads its messages. That run replaces Console.Error
 * for the process and needs the collection's turn-taking.
 */
namespace Paradrop.Desktop.Tests;

[Collection(GameRuns.Name)]
public class GlyphAtlasTests
{
    /// <summary>
    /// Both ends of a range belong to it: 2e9 is in a0-2e9, while 7f falls between 7e and a0.
    /// </summary>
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

    /// <summary>
    /// 0x41 is in both fonts and gives 0, so order decides; 0x6771 lies only in the second font's
    /// 4e00-9fff and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0x41, 0)]
    [InlineData(0x418, 0)]    // Cyrillic: the Latin font has it
    [InlineData(0x6771, 1)]   // a kanji: the second font
    [InlineData(0x1F600, -1)] // in neither: drawn as a box
    public void EachLetterComesFromTheFirstFontThatHasIt(int codepoint, int source)
    {
        FontCharset[] fonts = [FontCharset.Parse("20-7e a0-17f 370-3ff 400-45f 25a1"), FontCharset.Parse("20-7e 3000-303f 4e00-9fff")];
        Assert.Equal(source, GlyphAtlas.SourceOf(fonts, codepoint));
    }

    [SkippableFact]
    public void ANameInCyrillicAndJapaneseIsDrawnWithoutBoxes()
    {
        Skip.If(!OperatingSystem.IsWindows() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (CI runs this under Xvfb)");
        // Run gives null when fc-match is missing or fails, which skips the test just as an answer
        // without "ja" does.
        Skip.If(FontLoader.Run("fc-match", ["-f", "%{lang}", "sans-serif:lang=ja"], TimeSpan.FromSeconds(3)) is not string langs || !langs.Contains("ja", StringComparison.Ordinal),
            "no Japanese font through fontconfig (.ci/run installs fonts-droid-fallback)");
        string folder = Path.Combine(Path.GetTempPath(), "paradrop-glyphs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var said = new StringWriter();
        try
        {
            // Wraps a number the way the profile stores it: 3 becomes {"int":3}.
            string Int(int v) => "{\"int\":" + v.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";
            File.WriteAllText(Path.Combine(folder, "profile.json"),
                $"{{\"format\":1,\"values\":{{\"FirstRun2\":{Int(3)},\"IsPlayerNameSet\":{Int(3)},\"PlayerName\":{{\"string\":\"Иван 東京\"}}}}}}");
            var line = CommandLine.Parse(["--frames", "10", "--scene", "Menus", "--profile-dir", folder, "--mute", "--quality", "0"], out _)!;
            Console.SetError(said);
            Assert.Equal(0, DesktopApp.Run(line));
            Assert.Contains("then ", said.ToString(), StringComparison.Ordinal); // two fonts
            Assert.DoesNotContain("show as boxes", said.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // Opens a fresh writer on the real error stream; without AutoFlush later messages
            // would stay in its buffer.
            Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
            Directory.Delete(folder, true);
        }
    }
}
