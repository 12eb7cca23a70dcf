using System.Globalization;
using System.Text;
using Paradrop.Engine.Core;
using Paradrop.Game;

namespace Paradrop.Desktop;

/// <summary>What a crash left: where its report is (null when it could not be written) and whether the profile was saved.</summary>
internal sealed record CrashOutcome(string? ReportPath, bool ProfileSaved, string? Problem);

/// <summary>
/// An exception that escapes a frame ends the run with a report beside the log (time, version, seed,
/// scene, the exception with its stack, the last log lines), after saving the profile if it can.
/// </summary>
internal static class CrashReport
{
    // The usual code for an internal error; 3 is a replay that differs.
    public const int ExitCode = 70;
    public const int LogLines = 200;

    /// <summary>Runs the frames; on a crash writes the report and hands it to <paramref name="show"/>. True when it crashed.</summary>
    public static bool Guard(GameEngine engine, string folder, Action run, Action<CrashOutcome>? show)
    {
        try
        {
            run();
            return false;
        }
        catch (Exception e)
        {
            var outcome = Write(engine, e, folder, DateTimeOffset.Now);
            show?.Invoke(outcome);
            return true;
        }
    }

    public static CrashOutcome Write(GameEngine engine, Exception crash, string folder, DateTimeOffset now)
    {
        // The log's last lines as they were at the crash, before the lines this report adds.
        var recent = engine.Log.Recent.ToArray();
        bool saved = SaveProfile(engine, out string profileNote);
        var text = new StringBuilder()
            .AppendLine("Paradrop crash report")
            .AppendLine(CultureInfo.InvariantCulture, $"Time: {now:yyyy-MM-dd HH:mm:ss zzz}")
            .AppendLine(CultureInfo.InvariantCulture, $"Version: {GameInfo.Version}")
            .AppendLine(CultureInfo.InvariantCulture, $"Seed: {engine.Seed}")
            .AppendLine(CultureInfo.InvariantCulture, $"Scene: {SceneName(engine)}")
            .AppendLine(CultureInfo.InvariantCulture, $"Profile: {profileNote}")
            .AppendLine()
            .AppendLine(crash.ToString())
            .AppendLine()
            .AppendLine(CultureInfo.InvariantCulture, $"Last {Math.Min(LogLines, recent.Length)} log lines:");
        foreach (string line in recent.AsSpan(Math.Max(0, recent.Length - LogLines))) text.AppendLine(line);

        string path = Path.Combine(folder, $"crash-{now:yyyy-MM-dd_HH-mm-ss}.txt");
        try
        {
            Directory.CreateDirectory(folder);
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"crash-{now:yyyy-MM-dd_HH-mm-ss}-{n}.txt");
            File.WriteAllText(path, text.ToString());
            engine.Log.Line($"Paradrop crashed ({crash.GetType().Name}: {crash.Message}); the report is {path}");
            return new CrashOutcome(path, saved, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            engine.Log.Line($"Paradrop crashed ({crash.GetType().Name}: {crash.Message}); the report {path} could not be written: {e.Message}");
            engine.Log.Line(crash.ToString());
            return new CrashOutcome(null, saved, e.Message);
        }
    }

    // The game may be half-way through a frame; whatever the profile holds is still worth keeping.
    private static bool SaveProfile(GameEngine engine, out string note)
    {
        try
        {
            bool saved = engine.Store.Save();
            note = saved ? "saved" : "could not be saved (see the log)";
            return saved;
        }
        catch (Exception e)
        {
            note = $"could not be saved ({e.GetType().Name}: {e.Message})";
            return false;
        }
    }

    private static string SceneName(GameEngine engine)
    {
        try { return engine.Scenes.ActiveScene.Name; }
        catch (Exception e) { return $"unknown ({e.GetType().Name})"; }
    }
}
