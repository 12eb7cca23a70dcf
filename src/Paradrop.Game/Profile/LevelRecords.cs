using System.Globalization;
using System.Text;
using Paradrop.Game.Content;

namespace Paradrop.Game.Profile;

/// <summary>
/// Each level's bests (time, landing, accuracy, stars) and the player's statistics, kept in their own
/// profile keys when a mission ends. Only a won mission sets a best; every mission counts in the statistics.
/// </summary>
public static class LevelRecords
{
    public static NewBests Keep(RecordsContent rules, int story, int level, MissionResult r)
    {
        RecordKeys.AddMissionPlayed(r.Won);
        RecordKeys.AddTimePlayed(r.Seconds);
        RecordKeys.AddKills(r.Kills);
        RecordKeys.AddShots(r.Shots, r.Hits);
        if (r.LandingMetres >= 0f) AddLanding(r.LandingMetres);
        if (!r.Won || !Stories.IsStory(story) || level < 1) return default;

        float time = RecordKeys.GetBestTime(story, level);
        bool newTime = time <= 0f || r.Seconds < time;
        if (newTime) RecordKeys.SetBestTime(story, level, r.Seconds);
        float landing = RecordKeys.GetBestLanding(story, level);
        bool newLanding = r.LandingMetres >= 0f && (landing < 0f || r.LandingMetres < landing);
        if (newLanding) RecordKeys.SetBestLanding(story, level, r.LandingMetres);
        float accuracy = RecordKeys.GetBestAccuracy(story, level);
        bool newAccuracy = r.Accuracy >= 0f && r.Accuracy > accuracy;
        if (newAccuracy) RecordKeys.SetBestAccuracy(story, level, r.Accuracy);
        int stars = rules.StarsFor(true, r.HealthShare, r.LandingMetres >= 0f ? r.LandingMetres : float.PositiveInfinity);
        bool moreStars = stars > RecordKeys.GetStars(story, level);
        if (moreStars) RecordKeys.SetStars(story, level, stars);
        return new NewBests(newTime, newLanding, newAccuracy, moreStars, stars);
    }

    private static void AddLanding(float metres)
    {
        RecordKeys.AddLanding();
        string kept = RecordKeys.GetLandings();
        string one = ((int)MathF.Round(metres)).ToString(CultureInfo.InvariantCulture);
        kept = kept.Length == 0 ? one : kept + "," + one;
        // The oldest go once more are kept than the median needs.
        int count = 1;
        foreach (char c in kept) if (c == ',') count++;
        while (count-- > RecordKeys.LandingsKept) kept = kept[(kept.IndexOf(',') + 1)..];
        RecordKeys.SetLandings(kept);
    }

    /// <summary>The median of the kept landing distances in metres; below 0 with none.</summary>
    public static float MedianLanding()
    {
        var list = new List<int>();
        foreach (var part in RecordKeys.GetLandings().Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) && m >= 0) list.Add(m);
        if (list.Count == 0) return -1f;
        list.Sort();
        int mid = list.Count / 2;
        return list.Count % 2 == 1 ? list[mid] : (list[mid - 1] + list[mid]) / 2f;
    }

    /// <summary>Seconds as m:ss.</summary>
    public static string Clock(float seconds)
    {
        int s = (int)MathF.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    /// <summary>The end screen's line for the bests a mission beat; empty when none fell.</summary>
    public static string NewBestLine(NewBests b, MissionResult r)
    {
        if (!b.Any) return "";
        var sb = new StringBuilder("New best: ");
        bool first = true;
        void Part(string text)
        {
            if (!first) sb.Append(" · ");
            sb.Append(text);
            first = false;
        }
        if (b.Time) Part("time " + Clock(r.Seconds));
        if (b.Landing) Part(string.Create(CultureInfo.InvariantCulture, $"landing {r.LandingMetres:0} m"));
        if (b.Accuracy) Part(string.Create(CultureInfo.InvariantCulture, $"accuracy {r.Accuracy * 100f:0}%"));
        if (b.MoreStars) Part(StarText(b.Stars));
        return sb.ToString();
    }

    /// <summary>Filled and empty stars: "★★☆".</summary>
    public static string StarText(int stars) => new string('\u2605', Math.Clamp(stars, 0, 3)) + new string('\u2606', 3 - Math.Clamp(stars, 0, 3));
}
