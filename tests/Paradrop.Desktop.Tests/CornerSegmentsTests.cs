using Paradrop.Desktop.Rendering;

namespace Paradrop.Desktop.Tests;

public class CornerSegmentsTests
{
    // Never coarser than a quarter pixel off the arc, never fewer than four, never more than the eight of old.
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(10f, 4)]
    [InlineData(15f, 5)]
    [InlineData(30f, 7)]
    [InlineData(40f, 8)]
    [InlineData(400f, 8)]
    public void ACornerHasTheSegmentsItsRadiusNeeds(float radius, int segments)
    {
        int n = RaylibPainter.CornerSegments(radius);
        Assert.Equal(segments, n);
        if (n < 8) Assert.True(radius * (1f - MathF.Cos(MathF.PI / 4f / n)) <= 0.25f, $"{n} segments stand off a {radius}-pixel corner");
    }
}
