using System.Diagnostics;

namespace Paradrop.Desktop.Tests;

public class FontLookupTests
{
    [Theory]
    [InlineData("sleep 20")]              // a child that never answers
    [InlineData("sleep 3 & echo x")]      // one that exits but leaves its output open
    [InlineData("exec sleep 20 >&2")]     // one that writes nothing and holds its error stream
    public void TheTimeLimitCoversTheWholeChild(string script)
    {
        var clock = Stopwatch.StartNew();
        Assert.Null(FontLoader.Run("sh", ["-c", script], TimeSpan.FromMilliseconds(400)));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
    }

    [Fact]
    public void AnAnswerWithinTheLimitIsRead()
    {
        Assert.Equal("/fonts/a.ttf", FontLoader.Run("sh", ["-c", "printf ' /fonts/a.ttf\\n'"], TimeSpan.FromSeconds(5)));
        Assert.Null(FontLoader.Run("sh", ["-c", "echo x; exit 3"], TimeSpan.FromSeconds(5)));
        Assert.Null(FontLoader.Run("no-such-program-here", [], TimeSpan.FromSeconds(5)));
    }
}
