/*
 * Checks the display test twice: as a function fed with made-up variables and answers, and through
 * the real game started as a child process. The child runs go through Game, which starts the built
 * assembly for five frames with a throwaway profile and hands back exit code, stdout and the
 * non-empty stderr lines. Runs that need a certain machine are skipped elsewhere, so a pass on one
 * machine may cover only the first part.
 */
using System.Diagnostics;

namespace Paradrop.Desktop.Tests;

/// <summary>No display to open a window on: one line that says so and how to run headless, exit code 2, no crash.</summary>
public class DisplayCheckTests
{
    /// <summary>
    /// The third value is what the X display replies: true, false, or null when nobody could be
    /// asked. Only a false reply without a Wayland display is a problem; null lets the start go on.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "No display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset)")]
    [InlineData("", "", null, "No display to open a window on")]
    [InlineData(":9", null, false, "The display :9 does not answer")]
    [InlineData(":0", null, true, null)]
    [InlineData(":0", null, null, null)]                // no X library to ask: the window library finds out
    [InlineData(null, "wayland-0", null, null)]
    [InlineData(":1", "wayland-0", false, null)]        // a Wayland session's X display is not asked
    public void TheDisplayIsCheckedBeforeTheWindowLibraryIsAskedForAWindow(string? x, string? wayland, bool? answers, string? problem)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x, ["WAYLAND_DISPLAY"] = wayland };
        // The dictionary holds just these two names, so looking up any other variable throws and
        // fails the test.
        string? said = DisplayCheck.Problem(name => env[name], _ => answers);
        if (problem == null) Assert.Null(said);
        else
        {
            Assert.StartsWith(problem, said, StringComparison.Ordinal);
            Assert.EndsWith("to run without one: --headless --frames N.", said, StringComparison.Ordinal);
        }
    }

    // Once it ended in a segmentation fault after the window library's warning.
    [SkippableFact]
    public void StartedWithoutADisplayTheGameSaysSoInOneLineAndExitsWithTwo()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display variables are a Unix desktop's");
        var (code, stdout, stderr) = Game(["--mute"], display: false);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Equal(["No display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); to run without one: --headless --frames N."], stderr);
    }

    // Without a sound card the sound library printed some thirty lines of its own and the window library a warning.
    [SkippableFact]
    public void WithoutASoundDeviceTheGamePlaysSilentAndSaysSoInOneLineOfItsOwn()
    {
        Skip.If(!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (CI runs this under Xvfb)");
        var (code, _, stderr) = Game([], display: true);
        // Whether there is a sound device is learnt from the game's own message, so this skip can
        // only come after the run.
        Skip.IfNot(stderr.Contains("No sound device: the game runs silent."), "this machine has a sound device");
        Assert.Equal(0, code);
        Assert.DoesNotContain(stderr, l => l.StartsWith("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO", StringComparison.Ordinal));
    }

    private static (int Code, string Stdout, string[] Stderr) Game(string[] options, bool display)
    {
        string profile = Path.Combine(Path.GetTempPath(), "paradrop-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The test project references the game, so the assembly that holds DisplayCheck is the
            // program to run; "dotnet exec" starts it without a build.
            foreach (string a in new[] { "exec", typeof(DisplayCheck).Assembly.Location, "--frames", "5", "--profile-dir", profile, "--quality", "0" }) start.ArgumentList.Add(a);
            foreach (string a in options) start.ArgumentList.Add(a);
            // State files land in the same throwaway folder as the profile and go when it is
            // deleted.
            start.Environment["XDG_STATE_HOME"] = profile;
            if (!display)
            {
                start.Environment.Remove("DISPLAY");
                start.Environment.Remove("WAYLAND_DISPLAY");
            }
            using var process = Process.Start(start)!;
            // Stdout is drained in the background while stderr is read to its end. Reading one
            // after the other could hang: the child blocks once the unread pipe is full.
            var stdout = process.StandardOutput.ReadToEndAsync();
            string stderr = process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not end");
            return (process.ExitCode, stdout.Result, stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            // A run that stops at the display check may never have made the folder, and deleting a
            // missing one throws.
            if (Directory.Exists(profile)) Directory.Delete(profile, true);
        }
    }
}
