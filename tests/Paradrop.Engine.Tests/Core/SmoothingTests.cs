/*
 * Checks the smoothing helpers for numbers, angles and vectors by direct calls, without a host.
 * SmoothDamp is stepped in a loop that carries its velocity from call to call; the others are
 * compared with fixed results.
 */
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Tests.Core;

public class SmoothingTests
{
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(5f, -3f)]
    public void SmoothDampArrivesWithoutOvershootAndStandsStillWithNoTime(float from, float to)
    {
        float v = 0f, x = from;
        bool passed = false;
        for (int i = 0; i < 200; i++)
        {
            x = Smoothing.SmoothDamp(x, to, ref v, 0.3f, 0.02f);
            passed |= to > from ? x > to + 1e-4f : x < to - 1e-4f;
        }
        Assert.False(passed);
        Assert.Equal(to, x, 2);
        Assert.Equal(x, Smoothing.SmoothDamp(x, to + 50f, ref v, 0.3f, 0f));
    }

    /// <summary>
    /// The result is not wrapped: 350 to 10 is a turn of +20, and half of it gives 360. A t of 2 is
    /// held at 1, so it gives 90.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(-170f, 170f, 0.5f, -180f)]
    public void LerpAngleTakesTheShortWay(float from, float to, float t, float expected) =>
        Assert.Equal(expected, Smoothing.LerpAngle(from, to, t), 3);

    [Theory]
    [InlineData(0f, 1f, 0.3f, 0.3f)]
    [InlineData(0f, 0.2f, 0.3f, 0.2f)]
    [InlineData(1f, -1f, 0.5f, 0.5f)]
    public void MoveTowardsStepsAndLandsExactly(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Smoothing.MoveTowards(from, to, step), 5);

    [Fact]
    public void MoveTowardsAngleWrapsAndVectorsLandExactly()
    {
        // The gap from 355 to 10 is 15 degrees, so a step of 10 gives 365, unwrapped.
        Assert.Equal(365f, Smoothing.MoveTowardsAngle(355f, 10f, 10f), 3);
        var target = new System.Numerics.Vector3(3f, 4f, 0f);
        Assert.Equal(new System.Numerics.Vector3(0.6f, 0.8f, 0f), Smoothing.MoveTowards(System.Numerics.Vector3.Zero, target, 1f));
        // About 0.05 of the length 5 is left, less than the step of 1, so the result must equal
        // the target exactly.
        Assert.Equal(target, Smoothing.MoveTowards(target * 0.99f, target, 1f));
    }
}
