using System.Text.Json;

namespace Paradrop.Desktop.Tests;

/// <summary>
/// The window's frame path (the world drawn, the widgets painted, their text encoded for the font)
/// allocates nothing in a mission frame: only a frame that first draws a mesh or a kind of material
/// may (the renderer makes its GPU copy or shader then), and an ad network's load event.
/// </summary>
[Collection(GameRuns.Name)]
public class WindowAllocationTests
{
    // The helicopter's flight has the clock, the drop zone's distance and the world moving past.
    private const int FlightFrames = 400;
    private const int FirstSightFrames = 8;

    [SkippableFact]
    public void TheWindowsMissionFramesAllocateOnlyWhenTheyFirstDrawSomething()
    {
        Skip.If(!OperatingSystem.IsWindows() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (CI runs this under Xvfb)");
        string folder = Path.Combine(Path.GetTempPath(), "paradrop-alloc-" + Guid.NewGuid().ToString("N"));
        try
        {
            string perf = Path.Combine(folder, "perf.json");
            var line = CommandLine.Parse(["--frames", FlightFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--scene", "StoryOne_Levels", "--autoplay", "--profile-dir", folder, "--seed", "7", "--perf", perf, "--mute", "--quality", "0"], out _)!;
            Assert.Equal(0, DesktopApp.Run(line));
            using var report = JsonDocument.Parse(File.ReadAllText(perf));
            int frames = report.RootElement.GetProperty("frames").GetInt32();
            int allocating = report.RootElement.GetProperty("allocatingFrames").GetInt32();
            Assert.True(frames > FlightFrames / 2, $"{frames} frames measured");
            Assert.True(allocating <= FirstSightFrames, $"{allocating} of {frames} frames allocated");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
