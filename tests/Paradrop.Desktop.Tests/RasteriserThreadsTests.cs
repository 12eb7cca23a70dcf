using Paradrop.Desktop;

namespace Paradrop.Desktop.Tests;

public class RasteriserThreadsTests
{
    // The game's own thread keeps a core; a single core still gets its one rasteriser thread; the lower
    // qualities stop at fewer threads.
    [Theory]
    [InlineData(1, 5, 1)]
    [InlineData(2, 5, 1)]
    [InlineData(8, 5, 7)]
    [InlineData(15, 5, 14)]
    [InlineData(15, 4, 8)]
    [InlineData(15, 3, 8)]
    [InlineData(8, 3, 7)]
    [InlineData(15, 2, 4)]
    [InlineData(15, 0, 4)]
    [InlineData(4, 0, 3)]
    [InlineData(1, 0, 1)]
    public void EveryCoreButTheGamesShadesUpToTheQualitysNeed(int processors, int quality, int threads) =>
        Assert.Equal(threads, RasteriserThreads.DefaultCount(processors, quality));
}
