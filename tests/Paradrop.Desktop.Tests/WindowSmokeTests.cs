namespace Paradrop.Desktop.Tests;

public class WindowSmokeTests
{
    [SkippableFact]
    public void TheWindowRunsFramesAndSavesAScreenshot()
    {
        Skip.If(!OperatingSystem.IsWindows() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (CI runs this under Xvfb)");
        string folder = Path.Combine(Path.GetTempPath(), "paradrop-smoke-" + Guid.NewGuid().ToString("N"));
        try
        {
            string shot = Path.Combine(folder, "shot.png");
            var line = CommandLine.Parse(["--frames", "10", "--profile-dir", folder, "--seed", "7", "--screenshot", shot, "--mute"], out _)!;
            Assert.Equal(0, DesktopApp.Run(line));
            var bytes = File.ReadAllBytes(shot);
            Assert.True(bytes.Length > 1000);
            Assert.Equal((byte)0x89, bytes[0]); // PNG signature
            Assert.Equal((byte)'P', bytes[1]);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
