/*
 * Runs CrashReport.Guard around a frame action that throws, or returns normally, and checks what
 * is left on disk, in the log and in the outcome handed to the callback. The engine keeps its
 * profile under the test's temp folder, and the report goes to a sibling "state" folder. Guard
 * swallows the exception and returns true for a crash, so the tests read the captured outcome
 * afterwards.
 */
using Paradrop.Engine.Core;
using Paradrop.Game;

namespace Paradrop.Desktop.Tests;

public sealed class CrashReportTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "paradrop-crash-" + Guid.NewGuid().ToString("N"));

    public CrashReportTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// Runs after the test method's own using has disposed the engine, so the engine is finished
    /// with the folder before it is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    private GameEngine Engine() => new(new EngineOptions { Seed = 41, ProfileFolder = Path.Combine(dir, "profile") });

    [Fact]
    public void AnExceptionOutOfAFrameSavesTheProfileAndWritesTheReportBesideTheLog()
    {
        using var engine = Engine();
        for (int i = 0; i < 250; i++) engine.Log.Line($"line {i}");
        engine.Store.SetInt("Cash", 1234);
        CrashOutcome? shown = null;

        bool crashed = CrashReport.Guard(engine, Path.Combine(dir, "state"), () => throw new InvalidOperationException("the renderer lost its mesh"), c => shown = c);

        Assert.True(crashed);
        Assert.NotNull(shown);
        Assert.True(shown.ProfileSaved);
        Assert.Contains("1234", File.ReadAllText(Path.Combine(dir, "profile", "profile.json")), StringComparison.Ordinal);
        string report = File.ReadAllText(shown.ReportPath!);
        Assert.Equal(Path.Combine(dir, "state"), Path.GetDirectoryName(shown.ReportPath));
        Assert.StartsWith("crash-", Path.GetFileName(shown.ReportPath), StringComparison.Ordinal);
        foreach (string part in new[] { "Time: ", $"Version: {GameInfo.Version}", "Seed: 41", "Scene: ", "Profile: saved",
            "System.InvalidOperationException: the renderer lost its mesh", nameof(AnExceptionOutOfAFrameSavesTheProfileAndWritesTheReportBesideTheLog),
            "Last 200 log lines:", "line 50\n", "line 249\n" })
            Assert.Contains(part, report, StringComparison.Ordinal);
        Assert.DoesNotContain("line 49\n", report, StringComparison.Ordinal);
        Assert.True(engine.Log.Contains("the report is " + shown.ReportPath));
    }

    [Fact]
    public void ARunThatEndsWellWritesNoReport()
    {
        using var engine = Engine();
        Assert.False(CrashReport.Guard(engine, Path.Combine(dir, "state"), () => { }, _ => Assert.Fail("no crash")));
        Assert.False(Directory.Exists(Path.Combine(dir, "state")));
    }

    [Fact]
    public void AReportThatCannotBeWrittenStillEndsOnTheScreenWithTheLogInstead()
    {
        using var engine = Engine();
        string file = Path.Combine(dir, "state");
        // A plain file stands where the report's folder has to be, so the folder cannot be
        // created.
        File.WriteAllText(file, "");
        CrashOutcome? shown = null;
        Assert.True(CrashReport.Guard(engine, file, () => throw new InvalidOperationException("boom"), c => shown = c));
        Assert.Null(shown!.ReportPath);
        Assert.NotNull(shown.Problem);
        Assert.True(engine.Log.Contains("could not be written"));
        Assert.True(engine.Log.Contains("System.InvalidOperationException: boom"));
        Assert.Contains("The log has the details.", CrashScreen.Lines(shown));
    }
}
