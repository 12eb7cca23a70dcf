/*
 * Checks where screenshots go and what the player is told. ScreenshotKey.Folder works from a
 * variable lookup passed in, and ScreenshotKey.Write takes the time and the encoded bytes as
 * arguments, so neither needs a window or a clock. Write returns the text to show and reports
 * failures through it and the log instead of throwing.
 */
using Paradrop.Engine.Core;

namespace Paradrop.Desktop.Tests;

public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "paradrop-shots-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A fixed time makes the file names predictable and puts two shots in the same second.
    /// </summary>
    private static readonly DateTime At = new(2027, 1, 3, 14, 5, 9);
    private static readonly byte[] Png = [0x89, 0x50, 0x4e, 0x47];

    public ScreenshotKeyTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Only an absolute pictures path is used; "relative/pics" falls back to Pictures under the
    /// home folder, like an unset variable.
    /// </summary>
    [SkippableTheory]
    [InlineData("/data/pics", "/home/p", "/data/pics/Paradrop")]
    [InlineData(null, "/home/p", "/home/p/Pictures/Paradrop")]
    [InlineData("", "/home/p", "/home/p/Pictures/Paradrop")]
    [InlineData("relative/pics", "/home/p", "/home/p/Pictures/Paradrop")]
    public void ThePicturesFolderFollowsXdgElseHome(string? pictures, string home, string expected)
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows has its own pictures folder");
        var env = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = pictures, ["HOME"] = home };
        Assert.Equal(expected, ScreenshotKey.Folder(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void AMissingFolderIsMadeAndASecondShotInTheSameSecondGetsANumber()
    {
        using var log = new Log();
        string folder = Path.Combine(dir, "Pictures", "Paradrop");
        Assert.Equal(ScreenshotKey.Saved, ScreenshotKey.Write(folder, At, Png, log));
        Assert.Equal(ScreenshotKey.Saved, ScreenshotKey.Write(folder, At, Png, log));
        // In ordinal order "-" comes before ".", so the numbered second shot is listed first.
        Assert.Equal(["paradrop-2027-01-03_14-05-09-2.png", "paradrop-2027-01-03_14-05-09.png"],
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(Png, File.ReadAllBytes(Path.Combine(folder, "paradrop-2027-01-03_14-05-09.png")));
        Assert.True(log.Contains("Screenshot saved to " + folder));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsLoggedAndShownNotThrown()
    {
        using var log = new Log();
        string file = Path.Combine(dir, "Pictures");
        // A file in the place of the parent folder makes creating the folder fail.
        File.WriteAllText(file, "");
        string shown = ScreenshotKey.Write(Path.Combine(file, "Paradrop"), At, Png, log);
        Assert.StartsWith("Screenshot not saved: ", shown, StringComparison.Ordinal);
        Assert.True(log.Contains("could not be written"));
    }

    [Fact]
    public void AFrameThatCouldNotBeEncodedIsShownAsNotSaved()
    {
        using var log = new Log();
        // Null stands for the frame that could not be encoded; no file may be left behind.
        Assert.StartsWith("Screenshot not saved", ScreenshotKey.Write(dir, At, null, log), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(dir));
    }
}
