using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.Replay;
using Paradrop.Game.Content;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Replays;

/// <summary>
/// Records every mission: from the instant its scene wakes to the frame its ending comes (or the scene
/// is left, or the game closes), and saves it on the profile's shelf. Nothing is recorded during a replay.
/// </summary>
public static class MissionRecorder
{
    public const string SceneKey = "scene", StoryKey = "story", LevelKey = "level", BotKey = "bot", PathKey = "flightPath";
    public const string RateCounterKey = "rateScreenCounter", AdsCounterKey = "adsCounter", MapCheckerKey = "mapChecker";

    /// <summary>The bot and flight path a recorded mission was played with, so its replay builds the same mission.</summary>
    public static MissionRun RunOf(ReplayFile file) => new(
        Enum.TryParse<AutoplayBot>(file.MetaOf(BotKey), out var bot) ? bot : null,
        int.TryParse(file.MetaOf(PathKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out int path) ? path : null);

    public static void Install(GameEngine engine, GameContent content, MissionRun run)
    {
        var replay = engine.Replay;
        replay.Probe = new MissionProbe(engine);
        engine.Scenes.SceneActivating += scene =>
        {
            if (replay.IsPlaying) return;
            bool mission = scene.Name is Stories.SceneOne or Stories.SceneTwo;
            // Left before its ending (the pause screen's menu): what was played is kept all the same,
            // ending with this frame (at once when another mission starts recording now).
            if (replay.IsRecording)
            {
                if (mission) replay.FinishNow();
                else replay.EndRecording();
            }
            if (!mission) return;
            int story = PlayerPrefsManager.GetMap();
            replay.BeginRecording(GameInfo.Version, content.Fingerprint, new Dictionary<string, string>(StringComparer.Ordinal)
            {
                [SceneKey] = scene.Name,
                [StoryKey] = story.ToString(CultureInfo.InvariantCulture),
                [LevelKey] = Stories.CurrentLevel(story).ToString(CultureInfo.InvariantCulture),
                [BotKey] = run.Bot?.ToString() ?? "",
                [PathKey] = run.FlightPath?.ToString(CultureInfo.InvariantCulture) ?? "",
                [RateCounterKey] = GameStateManager.rateScreenCounter.ToString(CultureInfo.InvariantCulture),
                [AdsCounterKey] = GameStateManager.adsCounter.ToString(CultureInfo.InvariantCulture),
                [MapCheckerKey] = Compat.LevelReseter.mapCheckerStatic.ToString(CultureInfo.InvariantCulture),
            });
        };
        replay.ProfileCorrected += key => ReplayPlayback.ApplyCorrected(engine, key);
        replay.RecordingFinished += file =>
        {
            string? path = ReplayShelf.Save(engine, file);
            replay.LastRecordingPath = path;
            if (path != null) engine.Log.Line($"Replay saved to {path} ({file.Frames} frames, {file.Seconds:0.0} s)");
        };
    }
}
