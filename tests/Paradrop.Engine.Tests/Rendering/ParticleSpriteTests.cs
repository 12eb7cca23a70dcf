/*
 * Checks the round particle picture from both sides. The alpha curve is asked directly with a
 * distance that runs from 0 in the middle to 1 at the rim, and the finished pixel buffer is
 * sampled at single points.
 */
using Paradrop.Engine.Rendering;

namespace Paradrop.Engine.Tests.Rendering;

public class ParticleSpriteTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(1.4f, 0f)]
    public void Alpha_is_full_in_the_middle_and_nothing_from_the_rim_out(float r, float expected) =>
        Assert.Equal(expected, ParticleSprite.Alpha(r), 4);

    [Fact]
    public void Alpha_falls_all_the_way_from_middle_to_rim()
    {
        float last = ParticleSprite.Alpha(0f);
        for (int i = 1; i <= 20; i++)
        {
            float a = ParticleSprite.Alpha(i / 20f);
            Assert.True(a < last, $"alpha at {i / 20f} is {a}, not below {last}");
            last = a;
        }
    }

    /// <summary>
    /// A pixel takes four bytes, row after row, and alpha is the fourth, hence (y * Size + x) * 4 +
    /// 3. Up to 8 of 255 still counts as clear.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(ParticleSprite.Size - 1, 0)]
    [InlineData(0, ParticleSprite.Size / 2)]
    [InlineData(ParticleSprite.Size / 2, ParticleSprite.Size - 1)]
    public void The_pictures_corners_and_edges_are_clear(int x, int y) =>
        Assert.True(ParticleSprite.Pixels()[(y * ParticleSprite.Size + x) * 4 + 3] <= 8);

    [Fact]
    public void The_pictures_middle_is_solid() =>
        Assert.True(ParticleSprite.Pixels()[(ParticleSprite.Size / 2 * ParticleSprite.Size + ParticleSprite.Size / 2) * 4 + 3] >= 250);
}
