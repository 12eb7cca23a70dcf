/*
 * Starts DesktopApp.Run with parsed command lines and judges it by its exit code and by what it
 * writes. One run plays a mission headless and leaves a performance report; the other names a
 * scene that does not exist and has to stop with a message. Each uses a fresh profile folder and
 * deletes it afterwards.
 */
namespace Paradrop.Desktop.Tests;

/// <summary>Runs of the whole game from the command line, without a window.</summary>
[Collection(GameRuns.Name)]
public class GameRunTests
{
    [Fact]
    public void AHeadlessRunWithTheBotPlaysAMissionAndWritesItsPerfReport()
    {
        string folder = Path.Combine(Path.GetTempPath(), "paradrop-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            string perf = Path.Combine(folder, "perf.json");
            // The fixed seed and frame count keep the run bounded and repeatable, and the bot
            // supplies the input.
            var line = CommandLine.Parse(["--headless", "--autoplay", "--scene", "StoryOne_Levels", "--seed", "3", "--frames", "300", "--profile-dir", folder, "--perf", perf], out var error);
            Assert.Null(error);
            Assert.True(line!.Headless);
            Assert.Equal(0, DesktopApp.Run(line));
            var report = File.ReadAllText(perf);
            Assert.Contains("\"mode\": \"headless\"", report, StringComparison.Ordinal);
            Assert.Contains("\"simulationMeanMs\"", report, StringComparison.Ordinal);
            // The run lasts 300 frames but the report counts 290, so ten are left out of the
            // measurement.
            Assert.Contains("\"frames\": 290", report, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AnUnknownSceneStopsWithExitCodeTwoBeforeAnyWindow()
    {
        string folder = Path.Combine(Path.GetTempPath(), "paradrop-scene-" + Guid.NewGuid().ToString("N"));
        try
        {
            var line = CommandLine.Parse(["--scene", "Nowhere", "--profile-dir", folder], out _)!;
            var said = new StringWriter();
            // Console.Error belongs to the whole process, so the finally block has to put a real
            // writer back even when an assertion fails.
            Console.SetError(said);
            Assert.Equal(2, DesktopApp.Run(line));
            // The player's line, with no trace of the exception it came in.
            Assert.Contains("--scene: There is no scene 'Nowhere'", said.ToString(), StringComparison.Ordinal);
            // .NET appends "(Parameter '...')" to the message of an ArgumentException, which would
            // mean nothing to a player.
            Assert.DoesNotContain("(Parameter", said.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // A StreamWriter buffers by default; AutoFlush makes later error output appear at
            // once.
            Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
