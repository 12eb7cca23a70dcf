using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.Replay;

namespace Paradrop.Game.Replays;

/// <summary>The profile's <c>replays/</c> folder: each mission's recording is saved there and the last 20 are kept.</summary>
public static class ReplayShelf
{
    public const string FolderName = "replays";
    public const int Kept = 20;

    /// <summary>The folder beside the profile; null when the profile lives in memory only.</summary>
    public static string? FolderOf(GameEngine engine) =>
        engine.Store.FilePath is string profile ? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(profile))!, FolderName) : null;

    /// <summary>Saves a recording, named by date, story and level, and drops the oldest beyond <see cref="Kept"/>; null when not saved.</summary>
    public static string? Save(GameEngine engine, ReplayFile file)
    {
        string? folder = FolderOf(engine);
        if (folder == null) return null;
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = engine.Platform.Clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string name = $"{stamp}-story{file.MetaOf(MissionRecorder.StoryKey)}-level{file.MetaOf(MissionRecorder.LevelKey)}";
            string path = Path.Combine(folder, name + ReplayFile.Extension);
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{name}-{n}{ReplayFile.Extension}");
            file.Save(path);
            Prune(folder);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Line($"Replay not saved in {folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>The saved replays, newest first.</summary>
    public static string[] List(string folder) =>
        Directory.Exists(folder)
            ? [.. Directory.GetFiles(folder, "*" + ReplayFile.Extension).OrderByDescending(File.GetLastWriteTimeUtc).ThenByDescending(static f => f, StringComparer.Ordinal)]
            : [];

    private static void Prune(string folder)
    {
        var all = List(folder);
        for (int i = Kept; i < all.Length; i++) File.Delete(all[i]);
    }
}
