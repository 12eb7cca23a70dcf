/*
 * Activates the level object, then logs a start event named after the stored story, with that
 * story's current level as data.
 */
using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Mission;

/// <summary>Switches the level on and reports its start.</summary>
public sealed class LevelLoader : Component
{
    public int mapNumber;
    public GameObject? environment;
    public GameObject? level;

    protected override void OnStart()
    {
        level?.SetActive(true);
        int story = PlayerPrefsManager.GetMap();
        var sink = Engine.Analytics;
        // The level is already active, so a missing sink or another story skips only the event.
        if (sink == null || story is not (1 or 2)) return;
        int n = Stories.CurrentLevel(story);
        sink.LogEvent("level_start_" + story.ToString(CultureInfo.InvariantCulture), new Dictionary<string, string> { ["level_index"] = n.ToString(CultureInfo.InvariantCulture) });
    }
}
