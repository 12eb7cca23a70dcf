using System.Globalization;
using Paradrop.Engine.Storage;

namespace Paradrop.Game.Profile;

/// <summary>
/// The records' and statistics' profile keys: their own, beside <see cref="PlayerPrefsManager"/>'s,
/// which keep their meaning. A level's bests read as "none yet" until a mission of it is won.
/// </summary>
public static class RecordKeys
{
    private static PersistentStore Store => PlayerPrefsManager.BoundStore;
    private static int Int(string key) => Store.GetInt(key);
    private static void Int(string key, int value) => Store.SetInt(key, value);
    private static float Float(string key, float absent) => Store.HasKey(key) ? Store.GetFloat(key) : absent;
    private static void Add(string key, long value, long min) => Store.SetInt(key, (int)Math.Clamp(checked(Store.GetInt(key) + value), min, int.MaxValue));

    private static string LevelKey(string what, int story, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"Record{what}_S{story}_L{level}");

    /// <summary>Fewest seconds a won mission of the level took; 0 for none yet.</summary>
    public static float GetBestTime(int story, int level) => Float(LevelKey("Time", story, level), 0f);
    public static void SetBestTime(int story, int level, float seconds) => Store.SetFloat(LevelKey("Time", story, level), seconds);
    /// <summary>Closest landing to the marked area in a won mission of the level, in metres; below 0 for none yet.</summary>
    public static float GetBestLanding(int story, int level) => Float(LevelKey("Landing", story, level), -1f);
    public static void SetBestLanding(int story, int level, float metres) => Store.SetFloat(LevelKey("Landing", story, level), metres);
    /// <summary>Best share of shots that hit a soldier in a won mission of the level (0-1); below 0 for none yet.</summary>
    public static float GetBestAccuracy(int story, int level) => Float(LevelKey("Accuracy", story, level), -1f);
    public static void SetBestAccuracy(int story, int level, float share) => Store.SetFloat(LevelKey("Accuracy", story, level), share);
    /// <summary>Most stars a mission of the level earned, 0-3.</summary>
    public static int GetStars(int story, int level) => Math.Clamp(Int(LevelKey("Stars", story, level)), 0, 3);
    public static void SetStars(int story, int level, int stars) => Int(LevelKey("Stars", story, level), Math.Clamp(stars, 0, 3));

    public static int GetMissionsPlayed() => Int("StatsMissions");
    public static void AddMissionPlayed(bool won)
    {
        Add("StatsMissions", 1, 0);
        if (won) Add("StatsWon", 1, 0);
    }
    public static int GetMissionsWon() => Int("StatsWon");
    /// <summary>Soldiers killed in missions; the mission's own kill counters keep their meaning.</summary>
    public static int GetKills() => Int("StatsKills");
    public static void AddKills(int kills) => Add("StatsKills", kills, 0);
    public static int GetShots() => Int("StatsShots");
    public static int GetHits() => Int("StatsHits");
    public static void AddShots(int shots, int hits)
    {
        Add("StatsShots", shots, 0);
        Add("StatsHits", hits, 0);
    }
    /// <summary>Seconds played in missions.</summary>
    public static float GetTimePlayed() => Float("StatsTime", 0f);
    public static void AddTimePlayed(float seconds) => Store.SetFloat("StatsTime", GetTimePlayed() + MathF.Max(0f, seconds));
    /// <summary>Each landing's distance to the marked area in whole metres, comma-separated, the last <see cref="LandingsKept"/>.</summary>
    public static string GetLandings() => Store.GetString("StatsLandings");
    public static void SetLandings(string metres) => Store.SetString("StatsLandings", metres);
    public const int LandingsKept = 500;
    /// <summary>Landings made in all, also past the kept distances.</summary>
    public static int GetLandingCount() => Int("StatsLandingCount");
    public static void AddLanding() => Add("StatsLandingCount", 1, 0);
}
