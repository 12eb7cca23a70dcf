/*
 * Drives AudioPacer with steady, stalled, zero and NaN frame times, and checks the blocks it
 * grants within each frame and over the whole run.
 */
namespace Paradrop.Desktop.Tests;

public class AudioPacerTests
{
    [Theory]
    [InlineData(1f / 60f, 600)]   // ten seconds of smooth frames
    [InlineData(1f / 240f, 2400)]
    [InlineData(0.5f, 20)]        // long stalls
    [InlineData(0f, 100)]
    [InlineData(float.NaN, 100)]
    public void ADeviceThatTakesEverythingGetsOnlyWhatTheFramesTimeAsksFor(float frameSeconds, int frames)
    {
        const int rate = 48000, block = 1024;
        var pacer = new AudioPacer(rate, block);
        long filled = 0;
        for (int f = 0; f < frames; f++)
        {
            pacer.Advance(frameSeconds);
            int thisFrame = 0;
            while (pacer.TryTakeBlock()) thisFrame++; // a device that is always ready for more
            Assert.InRange(thisFrame, 0, pacer.MostBlocksPerFrame);
            filled += thisFrame;
        }
        double asked = float.IsFinite(frameSeconds) ? frames * (double)frameSeconds * rate : 0;
        // At 1/60 s for 600 frames, 480000 samples are asked for, so 478976 to 482048 must be
        // filled. Twenty stalls of 0.5 s ask for as many, but the lower bound then drops to 20 * 4
        // * 1024 - 1024 = 80896.
        Assert.InRange(filled * (double)block, Math.Min(asked, frames * 4.0 * block) - block, asked + 2 * block);
    }
}
