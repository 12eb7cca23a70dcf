/*
 * Writes a profile with a chosen window size, runs the game on it for five frames and measures the
 * screenshot it leaves. The image's size stands for the size the window was drawn at.
 * DesktopApp.Run works inside the test process, hence the shared collection.
 */
using Raylib_cs;

namespace Paradrop.Desktop.Tests;

/// <summary>The window opened from a window size stored in a profile edited by hand.</summary>
[Collection(GameRuns.Name)]
public sealed class StoredWindowRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "paradrop-stored-window-" + Guid.NewGuid().ToString("N"));

    public StoredWindowRunTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    // An impossible size opens the default window; a possible one larger than the screen, windowed
    // or fullscreen, is never drawn at its own size.
    [SkippableTheory]
    [InlineData(2147483647, 2147483647, false, true)]
    [InlineData(2147483647, 720, false, true)]
    [InlineData(100000, 100000, false, true)]
    [InlineData(7680, 4320, false, false)]
    [InlineData(7680, 4320, true, false)]
    public void AStoredWindowSizeOpensAWindowTheScreenCanShow(int width, int height, bool fullscreen, bool impossible)
    {
        Skip.If(!OperatingSystem.IsWindows() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (CI runs this under Xvfb)");
        // Formats without regard to the machine's culture, so the hand-made JSON stays valid: 720
        // becomes {"int":720}.
        string Int(int v) => "{\"int\":" + v.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";
        File.WriteAllText(Path.Combine(folder, "profile.json"),
            $"{{\"format\":1,\"values\":{{\"FirstRun2\":{Int(3)},\"Fullscreen\":{Int(fullscreen ? 3 : 0)},\"WindowWidth\":{Int(width)},\"WindowHeight\":{Int(height)}}}}}");
        string shot = Path.Combine(folder, "shot.png");
        var line = CommandLine.Parse(["--frames", "5", "--scene", "Showroom", "--profile-dir", folder, "--mute", "--quality", "0", "--screenshot", shot], out _)!;
        Assert.Equal(0, DesktopApp.Run(line));
        // Reads the file into main memory, which needs no open window; the game's own is closed by
        // now.
        var image = Raylib.LoadImage(shot);
        try
        {
            // One impossible side discards both: 2147483647 by 720 opens at 1280 by 720. A
            // possible size must shrink on both sides, so 7680 by 4320 fails if either is kept.
            if (impossible) Assert.Equal((1280, 720), (image.Width, image.Height));
            else Assert.True(image.Width < width && image.Height < height, $"drawn at {image.Width}x{image.Height}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
