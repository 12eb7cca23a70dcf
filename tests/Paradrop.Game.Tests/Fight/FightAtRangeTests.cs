namespace Paradrop.Game.Tests.Fight;

/// <summary>
/// One alerted soldier against a player standing in the open, over seeded trials: at the default
/// difficulty a rifleman is deadly across a camp and a nuisance across a valley, and each harder
/// difficulty kills faster at every distance he reaches.
/// </summary>
public class FightAtRangeTests
{
    private const int Medium = 1;
    private const int Trials = 20;

    [Theory]
    [InlineData(60f, 20f)]
    [InlineData(80f, 20f)]
    [InlineData(100f, 5f)]
    [InlineData(150f, 5f)]
    public void AtTheDefaultDifficultyAFarSoldierTakesLittleIn10s(float metres, float most)
    {
        var cell = TimeToKill.Cell(Medium, metres, Trials, limit: 10f);
        Assert.True(TimeToKill.MostLost(cell) <= most, $"at {metres} m up to {TimeToKill.MostLost(cell)} health lost in 10 s (at most {most})");
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(10f)]
    public void AtTheDefaultDifficultyANearSoldierStaysDangerous(float metres)
    {
        var cell = TimeToKill.Cell(Medium, metres, Trials, limit: 10f);
        // A quarter of the player's health in 10 s on average: standing still at 10 m is a mistake.
        Assert.True(TimeToKill.MeanLost(cell) >= 25f, $"at {metres} m only {TimeToKill.MeanLost(cell)} health lost in 10 s on average");
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(10f)]
    [InlineData(20f)]
    [InlineData(40f)]
    [InlineData(60f)]
    [InlineData(80f)]
    public void EachHarderDifficultyKillsFaster(float metres)
    {
        const float Limit = 20f;
        float last = -1f;
        for (int difficulty = 0; difficulty < 4; difficulty++)
        {
            var cell = TimeToKill.Cell(difficulty, metres, 12, Limit);
            // Health taken, and past 100 the seconds a kill came before the limit: more is deadlier.
            float harm = (float)cell.Average(t => float.IsInfinity(t.SecondsToKill) ? t.HealthLost : 100f + Limit - t.SecondsToKill);
            Assert.True(harm > last, $"at {metres} m difficulty {difficulty} does {harm}, no more than the one below ({last})");
            last = harm;
        }
    }
}
