using Paradrop.Desktop;

namespace Paradrop.Desktop.Tests;

public class RasteriserThreadsTests
{
    // The game's own thread keeps a core; a single core still gets its one rasteriser thread.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(8, 7)]
    [InlineData(15, 14)]
    public void EveryCoreButTheGamesShades(int processors, int threads) =>
        Assert.Equal(threads, RasteriserThreads.DefaultCount(processors));
}
