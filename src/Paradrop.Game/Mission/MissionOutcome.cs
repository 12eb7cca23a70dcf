using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Content;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Mission;

/// <summary>
/// How the mission ends and what that leaves in the profile: it ends once, a win pays the level's
/// cash through the wallet and opens the next level, and the records and the analytics are written.
/// The screens and sounds of an ending are the <see cref="GameStateManager"/>'s.
/// </summary>
public sealed class MissionOutcome : Component
{
    /// <summary>The level's cash reward, given at the start from the story's cash table.</summary>
    public int levelCash;
    /// <summary>Extra cash collected during the mission.</summary>
    public int cashForCurrentLevel;
    /// <summary>False where play pays and unlocks nothing (the training ground and its cheats): no level opens, no bounty, no skip.</summary>
    public bool paysAndUnlocks = true;
    /// <summary>The rules of a level's stars.</summary>
    public RecordsContent records = RecordsContent.Default;
    /// <summary>The won screen's "New best" line, shown when a record fell.</summary>
    public Text? newBestText;

    /// <summary>The mission's landing and kills as it goes, for the level's records.</summary>
    public MissionTally Tally { get; } = new();

    /// <summary>The first ending that ran; later requests to end are dropped.</summary>
    public MissionEnd Ended { get; private set; }

    /// <summary>Why the mission failed (or is about to); none until a failure names one.</summary>
    public FailReason Reason { get; private set; }

    /// <summary>What the mission's end set in the level's records.</summary>
    public NewBests Bests { get; private set; }

    private static int Story => PlayerPrefsManager.GetMap();

    // The level being played, read at the end: a win opens the one after it.
    private static int Level => Stories.CurrentLevel(Story);

    public int TotalCash => levelCash + cashForCurrentLevel;

    /// <summary>The first reason given stands, and none is taken once the mission has ended.</summary>
    public void Blame(FailReason reason)
    {
        if (Reason == FailReason.None && Ended == MissionEnd.None) Reason = reason;
    }

    /// <summary>A time-out is its own reason, whatever was given before.</summary>
    public void TimedOut() => Reason = FailReason.Time;

    /// <summary>
    /// A mission ends once: the first ending that runs wins, and endings that come due later are
    /// dropped, so no mission pays twice. The one way on from an ending is the skip-level reward
    /// (<see cref="Reopen"/>).
    /// </summary>
    public bool Begin(MissionEnd how)
    {
        if (Ended != MissionEnd.None) return false;
        Ended = how;
        // The recording ends with this frame: a replay shows the mission up to its end screen.
        Engine.Replay.EndRecording();
        KeepRecords(how == MissionEnd.Completed);
        return true;
    }

    /// <summary>The skipped level's failure is taken back so its completion can run.</summary>
    public void Reopen() => Ended = MissionEnd.None;

    /// <summary>A won story level opens the next one and pays the level's cash; returns what it paid.</summary>
    public int PayAndUnlock()
    {
        int story = Story;
        int level = Level;
        if (paysAndUnlocks && Stories.IsStory(story) && level == Stories.OpenLevels(story)) Stories.SetOpenLevels(story, level + 1);
        int earned = TotalCash;
        Wallet.Credit(earned);
        return earned;
    }

    public void SendAnalytics(string prefix, FailReason reason = FailReason.None)
    {
        var sink = Engine.Analytics;
        int story = Story;
        if (sink == null || story is not (1 or 2)) return;
        var values = new Dictionary<string, string> { ["level_index"] = Level.ToString(CultureInfo.InvariantCulture) };
        if (reason != FailReason.None) values["reason"] = reason.Code();
        sink.LogEvent(prefix + story.ToString(CultureInfo.InvariantCulture), values);
    }

    // A story mission's records and the player's statistics; a replay writes them only to its copy of the profile.
    private void KeepRecords(bool won)
    {
        int story = Story;
        if (!Stories.IsStory(story) || !paysAndUnlocks) return;
        var player = Engine.FindFirst<Framework.Player.FpsPlayer>();
        float health = player == null || player.maximumHitPoints <= 0f ? 0f : Math.Clamp(player.hitPoints / player.maximumHitPoints, 0f, 1f);
        var result = new MissionResult(won, Engine.Time.TimeSinceLevelLoad, Tally.LandingMetres, player?.shotsFired ?? 0, player?.shotsHit ?? 0, Tally.Kills, health);
        Bests = LevelRecords.Keep(records, story, Level, result);
        if (newBestText == null) return;
        newBestText.Value = LevelRecords.NewBestLine(Bests, result);
        newBestText.GameObject.SetActive(Bests.Any);
    }
}
