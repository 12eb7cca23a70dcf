/*
 * Points output files at /dev/full, where opening succeeds and writing fails with "No space left
 * on device", and checks that the failure ends as a log line. The theory drives one writer at a
 * time on a headless host; the last test runs the whole desktop app with its outputs linked that
 * way. Links are made by FullDisk inside a folder of the test's own. The window run redirects
 * Console.Error, which the whole process shares, so the class belongs to the collection that takes
 * turns.
 */
using Paradrop.Engine.Core;
using Paradrop.Engine.Platform;

namespace Paradrop.Desktop.Tests;

/// <summary>
/// Every file the game writes, pointed at a full disk (a link to /dev/full): one log line naming the
/// file, and the game goes on; never an exception out of the write.
/// </summary>
[Collection(GameRuns.Name)]
public sealed class FailingOutputTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "paradrop-full-" + Guid.NewGuid().ToString("N"));

    public FailingOutputTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Deletes the links themselves; /dev/full behind them is untouched.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, true);

    private static bool HasFullDevice => File.Exists("/dev/full");

    /// <summary>
    /// The link must exist before the writer opens the path, otherwise the writer would create an
    /// ordinary file there and nothing would fail.
    /// </summary>
    private string FullDisk(string name)
    {
        string path = Path.Combine(folder, name);
        File.CreateSymbolicLink(path, "/dev/full");
        return path;
    }

    public static TheoryData<string> Outputs() => ["log", "analytics", "perf", "wav"];

    [SkippableTheory]
    [MemberData(nameof(Outputs))]
    public void AWriteToAFullDiskIsOneLogLineAndTheGameGoesOn(string output)
    {
        Skip.IfNot(HasFullDevice, "no /dev/full here");
        // The switch binds tighter than the plus, so the names come out as log.txt, analytics.txt,
        // perf.json and wav.wav.
        string path = FullDisk(output + output switch { "wav" => ".wav", "perf" => ".json", _ => ".txt" });
        using var host = new Engine.Hosting.HeadlessHost();
        var log = host.Engine.Log;
        switch (output)
        {
            case "log":
                log.AddFile(path);
                // Three writes but one complaint expected: the log must not repeat itself for a
                // file that has already failed. The analytics case below asks the same of its
                // sink.
                for (int i = 0; i < 3; i++) log.Line($"line {i}");
                break;
            case "analytics":
                var sink = new JsonLinesAnalyticsSink(path, log: log);
                for (int i = 0; i < 3; i++) sink.LogEvent("level_start", new Dictionary<string, string> { ["level"] = "1" });
                break;
            case "perf":
                new Engine.Hosting.FramePerf(10).Write(path, log);
                break;
            case "wav":
                // Two seconds of sound in 120 steps. The inner using closes the capture before the
                // log is examined, so an error that only shows on closing counts too.
                using (var audio = new AudioOutput(host.Engine.Audio, log, mute: true, path))
                {
                    for (int i = 0; i < 120; i++) audio.Pump(1f / 60f);
                }
                break;
        }
        // The line that announces a capture also names the path, so it is left out of the count.
        var said = log.Recent.Where(l => l.Contains(path, StringComparison.Ordinal) && !l.StartsWith("Capturing", StringComparison.Ordinal)).ToList();
        Assert.True(said.Count == 1, string.Join("\n", log.Recent));
        Assert.Contains("No space left on device", said[0], StringComparison.Ordinal);
    }

    [SkippableFact]
    public void AWindowRunWithEveryOutputOnAFullDiskEndsCleanlyAndSaysSoForEach()
    {
        Skip.IfNot(HasFullDevice, "no /dev/full here");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (CI runs this under Xvfb)");
        string profile = Path.Combine(folder, "profile");
        Directory.CreateDirectory(profile);
        // The analytics file has no option on the command line below; the link waits under its
        // name in the profile folder instead.
        File.CreateSymbolicLink(Path.Combine(profile, "analytics.jsonl"), "/dev/full");
        string wav = FullDisk("capture.wav"), shot = FullDisk("shot.png"), perf = FullDisk("perf.json");
        var line = CommandLine.Parse(["--frames", "30", "--scene", "Showroom", "--profile-dir", profile, "--mute", "--quality", "0",
            "--audio-capture", wav, "--screenshot", shot, "--perf", perf], out _)!;
        var said = new StringWriter();
        var before = Console.Error;
        Console.SetError(said);
        try
        {
            Assert.Equal(0, DesktopApp.Run(line));
        }
        finally
        {
            Console.SetError(before);
        }
        string text = said.ToString();
        foreach (var (what, path) in new[] { ("Sound capture", wav), ("Screenshot", shot), ("Frame-time report", perf) })
            Assert.Contains($"{what} {Path.GetFullPath(path)}", text, StringComparison.Ordinal);
        // A failed screenshot must not be reported as saved as well.
        Assert.DoesNotContain("Screenshot saved", text, StringComparison.Ordinal);
        Assert.Contains("Paradrop stopped after 30 frames.", text, StringComparison.Ordinal);
    }
}
