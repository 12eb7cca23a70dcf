/*
 * Checks how a finished mission turns into stars, bests and running statistics. Fresh points the
 * static PlayerPrefsManager at a new host's store, LevelRecords.Keep writes a MissionResult there,
 * and RecordKeys reads the stored values back. Fresh must therefore run before the first Keep, and
 * its host must live until the last read.
 */
using Paradrop.Engine.Hosting;
using Paradrop.Game.Content;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Tests.Profile;

/// <summary>A level's bests fall only to a won mission that beats them; every mission counts in the statistics.</summary>
public class LevelRecordsTests
{
    private static HeadlessHost Fresh()
    {
        var host = new HeadlessHost();
        PlayerPrefsManager.Use(host.Engine.Store);
        return host;
    }

    /// <summary>
    /// Both limits are inclusive: health 0.5 with a 10 m landing still earns three stars. Missing
    /// one limit costs a star, missing both leaves one for the win, and a loss earns none.
    /// </summary>
    [Theory]
    [InlineData(true, 1.0f, 5f, 3)]
    [InlineData(true, 0.5f, 10f, 3)]
    [InlineData(true, 0.49f, 10f, 2)]
    [InlineData(true, 1.0f, 10.5f, 2)]
    [InlineData(true, 0.2f, 40f, 1)]
    [InlineData(false, 1.0f, 1f, 0)]
    public void StarsFollowTheRulesInTheContent(bool won, float health, float landing, int stars)
    {
        var rules = RecordsContent.Load(GameContent.FindFolder());
        Assert.Equal(stars, rules.StarsFor(won, health, landing));
    }

    [Fact]
    public void OnlyWhatABetterWinBeatsIsANewBest()
    {
        using var host = Fresh();
        var rules = RecordsContent.Default;
        // The result holds won, time, landing, shots, hits, kills and health. 10 hits of 20 shots
        // give accuracy 0.5; a 12 m landing and health 0.4 miss both limits, hence one star.
        var first = LevelRecords.Keep(rules, 1, 2, new MissionResult(true, 80f, 12f, 20, 10, 3, 0.4f));
        Assert.Equal(new NewBests(true, true, true, true, 1), first);
        // Better than the first in time, landing, accuracy and health, but lost, so no best may
        // change.
        var failed = LevelRecords.Keep(rules, 1, 2, new MissionResult(false, 10f, 1f, 10, 10, 0, 1f));
        Assert.False(failed.Any);
        // Slower (90 against 80) and less accurate (0.2 against 0.5), so only the landing and the
        // stars improve.
        var second = LevelRecords.Keep(rules, 1, 2, new MissionResult(true, 90f, 4f, 10, 2, 3, 0.9f));
        Assert.Equal(new NewBests(false, true, false, true, 3), second);
        Assert.Equal((80f, 4f, 0.5f, 3), (RecordKeys.GetBestTime(1, 2), RecordKeys.GetBestLanding(1, 2), RecordKeys.GetBestAccuracy(1, 2), RecordKeys.GetStars(1, 2)));
        Assert.Equal("New best: landing 4 m · \u2605\u2605\u2605", LevelRecords.NewBestLine(second, new MissionResult(true, 90f, 4f, 10, 2, 3, 0.9f)));
        // Another level and the other story keep their own.
        Assert.Equal(0, RecordKeys.GetStars(2, 2));
        Assert.Equal(0f, RecordKeys.GetBestTime(1, 3));
        // The lost mission counts here too: shots 20 + 10 + 10, hits 10 + 10 + 2, time 80 + 10 +
        // 90, and landings 12, 1 and 4 with median 4.
        Assert.Equal((3, 2, 6), (RecordKeys.GetMissionsPlayed(), RecordKeys.GetMissionsWon(), RecordKeys.GetKills()));
        Assert.Equal((40, 22), (RecordKeys.GetShots(), RecordKeys.GetHits()));
        Assert.Equal(3, RecordKeys.GetLandingCount());
        Assert.Equal(4f, LevelRecords.MedianLanding());
        Assert.Equal(180f, RecordKeys.GetTimePlayed());
    }

    /// <summary>
    /// Distances arrive unsorted. An even count averages the middle two: 2, 4, 10, 30 gives (4 +
    /// 10) / 2 = 7.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, 5f)]
    [InlineData(new[] { 9, 1, 5 }, 5f)]
    [InlineData(new[] { 10, 2, 4, 30 }, 7f)]
    public void TheMedianLandingIsTheMiddleOfTheKeptDistances(int[] metres, float median)
    {
        using var host = Fresh();
        foreach (int m in metres) LevelRecords.Keep(RecordsContent.Default, 1, 1, new MissionResult(false, 1f, m, 0, 0, 0, 1f));
        Assert.Equal(median, LevelRecords.MedianLanding());
    }

    [Fact]
    public void OnlyTheLastLandingsAreKept()
    {
        using var host = Fresh();
        // Each landing's distance is its index, so the first kept entry tells how many were
        // dropped: 0 to 19 go and 20 leads. The count still includes the dropped ones.
        for (int i = 0; i < RecordKeys.LandingsKept + 20; i++) LevelRecords.Keep(RecordsContent.Default, 1, 1, new MissionResult(false, 1f, i, 0, 0, 0, 1f));
        Assert.Equal(RecordKeys.LandingsKept, RecordKeys.GetLandings().Split(',').Length);
        Assert.StartsWith("20,", RecordKeys.GetLandings());
        Assert.Equal(RecordKeys.LandingsKept + 20, RecordKeys.GetLandingCount());
    }
}
