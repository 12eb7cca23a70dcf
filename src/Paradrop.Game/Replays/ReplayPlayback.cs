using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.Replay;
using Paradrop.Game.Content;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;
using Paradrop.Game.Settings;
using Paradrop.Game.Compat;

namespace Paradrop.Game.Replays;

/// <summary>
/// Plays a saved mission again through the same frame loop: the recorded profile (a copy, never saved),
/// the recorded counters, the mission scene, then each recorded frame in place of the devices. Leaving
/// puts the player's own profile back and opens the level screen.
/// </summary>
public static class ReplayPlayback
{
    /// <summary>Reads and checks a replay file; null with the one line that says why it cannot be played.</summary>
    public static ReplayFile? Open(string path, GameContent content, out string? refusal)
    {
        try
        {
            var file = ReplayFile.Load(path);
            var problem = file.Check(Path.GetFileName(path), GameInfo.Version, content.Fingerprint);
            if (problem != null)
            {
                refusal = problem.Message;
                return null;
            }
            if (Stories.SceneName(int.TryParse(file.MetaOf(MissionRecorder.StoryKey), CultureInfo.InvariantCulture, out int s) ? s : 0) != file.MetaOf(MissionRecorder.SceneKey) || file.Frames == 0)
            {
                refusal = $"Replay {Path.GetFileName(path)} is damaged (it names no mission or holds no frames); it cannot be played.";
                return null;
            }
            refusal = null;
            return file;
        }
        catch (ReplayRefusal r)
        {
            refusal = r.Message;
            return null;
        }
    }

    /// <summary>Starts playing: the mission scene loads at the end of this frame and the recording takes over from there.</summary>
    public static void Start(GameEngine engine, ReplayFile file, bool viewer)
    {
        string scene = file.MetaOf(MissionRecorder.SceneKey);
        engine.Replay.BeginPlayback(file, scene);
        GameStateManager.rateScreenCounter = Int(file, MissionRecorder.RateCounterKey, GameStateManager.rateScreenCounter);
        GameStateManager.adsCounter = Int(file, MissionRecorder.AdsCounterKey, GameStateManager.adsCounter);
        LevelReseter.mapCheckerStatic = Int(file, MissionRecorder.MapCheckerKey, LevelReseter.mapCheckerStatic);
        PlayerOptions.Apply(engine);
        engine.Time.TimeScale = 1f;
        if (viewer) ReplayViewer.Open(engine);
        engine.Log.Line($"Replay of story {file.MetaOf(MissionRecorder.StoryKey)} level {file.MetaOf(MissionRecorder.LevelKey)}: {file.Frames} frames ({file.Seconds:0.0} s)");
        engine.Scenes.LoadScene(scene);
    }

    /// <summary>"Watch replay" on a mission's end screen: the recording just made, in the window's viewer.</summary>
    public static void WatchLast(GameEngine engine)
    {
        if (engine.Replay.IsPlaying)
        {
            // The end screen of a replay itself: play it once more from its start.
            var again = engine.Replay.Playing!;
            Start(engine, again, viewer: ReplayViewer.IsOpen(engine));
            return;
        }
        if (engine.Replay.LastRecording is not { } file) return;
        Start(engine, file, viewer: true);
    }

    /// <summary>A setting the replay held to its recorded value, applied as the settings panel applies it (the window aside: a replay never sizes it).</summary>
    public static void ApplyCorrected(GameEngine engine, string key)
    {
        if (key == PlayerPrefsManager.QualityKey) engine.Platform.SetQualityLevel(PlayerPrefsManager.GetQuality());
        GameStateManager.instance?.InitializeSettings();
        PlayerOptions.Apply(engine);
    }

    private static int Int(ReplayFile file, string key, int absent) =>
        int.TryParse(file.MetaOf(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : absent;

    /// <summary>Back from a replay: the player's profile, clocks and settings, and the level screen.</summary>
    public static void Leave(GameEngine engine)
    {
        if (!engine.Replay.IsPlaying) return;
        var counters = (GameStateManager.rateScreenCounter, GameStateManager.adsCounter);
        engine.Replay.EndPlayback();
        (GameStateManager.rateScreenCounter, GameStateManager.adsCounter) = counters;
        ReplayViewer.Close(engine);
        PlayerOptions.Apply(engine);
        engine.Time.TimeScale = 1f;
        PlayerPrefsManager.SetNextPage(MenuPage.Levels);
        engine.Scenes.LoadScene(MenusScene.Name);
    }
}
