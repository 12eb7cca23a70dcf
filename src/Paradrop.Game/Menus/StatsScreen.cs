/*
 * Fills two multi-line labels, one with captions and one with figures, whose rows pair up only by
 * line order. Enabling the object refreshes both labels and subscribes Close to the UI's cancel
 * event. Close only deactivates the object, which in turn runs OnDisable and drops the
 * subscription, so a hidden page no longer answers cancel.
 */
using System.Globalization;
using System.Text;
using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Menus;

/// <summary>The player's statistics over all missions, from the profile, read each time the page opens; Back or Esc closes it.</summary>
public sealed class StatsScreen : Component
{
    public Text? names;
    public Text? values;

    protected override void OnEnable()
    {
        Refresh();
        Engine.UI.Cancelled += Close;
    }

    protected override void OnDisable() => Engine.UI.Cancelled -= Close;

    public void Close() => GameObject.SetActive(false);

    public void Refresh()
    {
        if (values != null) values.Value = Values();
        if (names != null) names.Value = "Missions played\nMissions won\nLandings\nMedian landing\nKills\nShots\nAccuracy\nTime played";
    }

    /// <summary>
    /// Must yield the same eight lines, in the same order, as the captions set in Refresh; a line
    /// added to one needs its partner in the other.
    /// </summary>
    public static string Values()
    {
        var c = CultureInfo.InvariantCulture;
        int played = RecordKeys.GetMissionsPlayed(), won = RecordKeys.GetMissionsWon();
        int shots = RecordKeys.GetShots(), hits = RecordKeys.GetHits();
        float median = LevelRecords.MedianLanding();
        var sb = new StringBuilder();
        sb.Append(played.ToString(c)).Append('\n');
        sb.Append(won.ToString(c));
        // With no missions played the percentage is left out, which avoids dividing by zero; 3 won
        // of 4 gives "3 (75%)".
        if (played > 0) sb.Append(" (").Append((100f * won / played).ToString("0", c)).Append("%)");
        sb.Append('\n').Append(RecordKeys.GetLandingCount().ToString(c)).Append('\n');
        // A negative median shows as a dash instead of a distance.
        sb.Append(median < 0f ? "-" : median.ToString("0.#", c) + " m from the marker").Append('\n');
        sb.Append(RecordKeys.GetKills().ToString(c)).Append('\n');
        sb.Append(shots.ToString(c)).Append(" (").Append(hits.ToString(c)).Append(" hit)").Append('\n');
        sb.Append(shots > 0 ? (100f * hits / shots).ToString("0", c) + "%" : "-").Append('\n');
        // Seconds are cut to whole minutes: 7500 gives 125, shown as "2 h 5 min".
        int minutes = (int)(RecordKeys.GetTimePlayed() / 60f);
        sb.Append(minutes >= 60 ? $"{minutes / 60} h {minutes % 60} min" : $"{minutes} min");
        return sb.ToString();
    }
}
