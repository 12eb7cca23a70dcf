using System.Globalization;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Framework.Typing;
using Paradrop.Game.Content;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Mission;

/// <summary>
/// The level briefing panel of the level screen: the mission number, the objective typed out,
/// and the level's experience and cash reward from the game data of the stored story; the energy
/// line says the mission is free, as the top bar's full meter does.
/// </summary>
public sealed class LevelObjective : Component
{
    public Text? missionCounterText;
    public TypewriterText? objectiveText;
    public Text? expText;
    public Text? levelCashText;
    public Text? energyCost;
    public GameData? gameData;
    public int counter;
    /// <summary>The level's stars and bests from its records.</summary>
    public Text? recordText;
    /// <summary>What the energy line says: no mission takes energy.</summary>
    public const string Free = "free";

    /// <summary>Shows level <paramref name="index"/> + 1 of the stored story.</summary>
    public void SetObjectiveIndex(int index)
    {
        int story = PlayerPrefsManager.GetMap();
        if (story is 1 or 2 && !InRange(story, index))
        {
            // A level button beyond the story's tables shows nothing rather than a wrong level.
            Engine.Log.Line($"LevelObjective: no level at index {index} in story {story}.");
            return;
        }
        counter = index;
        if (missionCounterText != null) missionCounterText.Value = "Mission No. " + (index + 1).ToString(CultureInfo.InvariantCulture);
        var d = gameData;
        if (d == null) return;
        if (!Stories.IsStory(story)) return;
        var t = d.Table(story);
        Show(t.Objectives[index], t.Experience[index], t.Cash[index]);
        if (recordText != null) recordText.Value = Record(story, index + 1);
    }

    /// <summary>"★★☆  best time 1:02", then "landing 4 m · accuracy 63%"; or that the level has no record yet.</summary>
    public static string Record(int story, int level)
    {
        float time = RecordKeys.GetBestTime(story, level);
        if (time <= 0f) return LevelRecords.StarText(0) + "  no record yet";
        var sb = new System.Text.StringBuilder(LevelRecords.StarText(RecordKeys.GetStars(story, level)));
        sb.Append("  best time ").Append(LevelRecords.Clock(time)).Append('\n');
        float landing = RecordKeys.GetBestLanding(story, level);
        if (landing >= 0f) sb.Append("landing ").Append(landing.ToString("0", CultureInfo.InvariantCulture)).Append(" m");
        float accuracy = RecordKeys.GetBestAccuracy(story, level);
        if (accuracy >= 0f) sb.Append(landing >= 0f ? " · " : "").Append("accuracy ").Append((accuracy * 100f).ToString("0", CultureInfo.InvariantCulture)).Append('%');
        return sb.ToString();
    }

    public void StopTexting() => objectiveText?.StopTyping();

    private bool InRange(int story, int index)
    {
        var d = gameData;
        if (index < 0) return false;
        if (d == null) return true;
        return d.Table(story).Has(index);
    }

    private void Show(string objective, int experience, int cash)
    {
        objectiveText?.StartTyping(objective, 0.1f);
        if (expText != null) expText.Value = "Exp +" + experience.ToString(CultureInfo.InvariantCulture);
        if (levelCashText != null) levelCashText.Value = "Reward " + cash.ToString(CultureInfo.InvariantCulture);
        // Missions take no energy (the top bar's meter stays full), so the level's cost is not charged.
        if (energyCost != null) energyCost.Value = Free;
    }
}
