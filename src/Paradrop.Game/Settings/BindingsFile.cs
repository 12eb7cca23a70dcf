using Paradrop.Engine.Core;
using Paradrop.Engine.Input;

namespace Paradrop.Game.Settings;

/// <summary>The bindings file input.json beside the profile: read at start, written by each rebinding.</summary>
public static class BindingsFile
{
    public const string FileName = "input.json";

    /// <summary>Where the file is; null when the profile lives in memory only.</summary>
    public static string? PathOf(GameEngine engine)
    {
        string? profile = engine.Store.FilePath;
        return profile == null ? null : Path.Combine(Path.GetDirectoryName(profile)!, FileName);
    }

    /// <summary>The defaults with the file laid over them; a broken file is reported in the log.</summary>
    public static void Load(GameEngine engine)
    {
        var problems = new List<string>();
        engine.Input.Bindings = InputBindings.Load(PathOf(engine), problems);
        foreach (var problem in problems) engine.Log.Line(problem);
    }

    /// <summary>Writes the bindings; a replay rebinds its own copy only, so the player's file stays as it is.</summary>
    public static void Save(GameEngine engine)
    {
        string? path = PathOf(engine);
        if (path == null || engine.Replay.IsPlaying) return;
        string? problem = engine.Input.Bindings.Save(path);
        if (problem != null) engine.Log.Line(problem);
    }

    /// <summary>Back to the defaults: the file goes, so later defaults apply too.</summary>
    public static void Reset(GameEngine engine)
    {
        engine.Input.Bindings = InputBindings.Default();
        string? path = PathOf(engine);
        if (path == null || engine.Replay.IsPlaying || !File.Exists(path)) return;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Line($"Input settings {path} could not be removed ({e.Message}).");
        }
    }
}
