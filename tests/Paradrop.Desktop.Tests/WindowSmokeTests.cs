/*
 * Runs the game in a real window for 120 frames of the showroom, then inspects the two files it
 * leaves. The screenshot must have the window's size and enough contrast to rule out a blank
 * frame, which ColourSpread measures. The report only has to contain the expected fields, as
 * timings differ between machines.
 */
using Raylib_cs;

namespace Paradrop.Desktop.Tests;

[Collection(GameRuns.Name)]
public class WindowSmokeTests
{
    [SkippableFact]
    public void TheWindowDrawsTheShowroomAndSavesAScreenshotAndAReport()
    {
        Skip.If(!OperatingSystem.IsWindows() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (CI runs this under Xvfb)");
        string folder = Path.Combine(Path.GetTempPath(), "paradrop-smoke-" + Guid.NewGuid().ToString("N"));
        try
        {
            string shot = Path.Combine(folder, "shot.png");
            string perf = Path.Combine(folder, "perf.json");
            var line = CommandLine.Parse(["--frames", "120", "--scene", "Showroom", "--profile-dir", folder, "--seed", "7", "--screenshot", shot, "--perf", perf, "--mute", "--quality", "0"], out _)!;
            Assert.Equal(0, DesktopApp.Run(line));

            // The image is read into ordinary memory, so it needs no window, and the run's own has
            // served its purpose by now.
            var image = Raylib.LoadImage(shot);
            try
            {
                // No --size is passed and the profile is new, so this is the default window size.
                Assert.Equal((1280, 720), (image.Width, image.Height));
                Assert.True(ColourSpread(image) > 40.0, "the frame is far from a single colour");
            }
            finally
            {
                // Raylib allocates the pixels outside the garbage collector, so they must be freed
                // by hand.
                Raylib.UnloadImage(image);
            }
            var report = File.ReadAllText(perf);
            Assert.Contains("\"p50Ms\"", report, StringComparison.Ordinal);
            Assert.Contains("\"allocatedBytesPerFrame\"", report, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    // Standard deviation of brightness over a grid of samples.
    private static double ColourSpread(Image image)
    {
        // One sample every 16 pixels gives 80 * 45 = 3600 for a 1280x720 image. A single colour
        // yields 0, and an even split of black and white about 127.
        var values = new List<double>();
        for (int y = 0; y < image.Height; y += 16)
            for (int x = 0; x < image.Width; x += 16)
            {
                var c = Raylib.GetImageColor(image, x, y);
                values.Add(0.3 * c.R + 0.59 * c.G + 0.11 * c.B);
            }
        double mean = values.Average();
        return Math.Sqrt(values.Average(v => (v - mean) * (v - mean)));
    }
}
