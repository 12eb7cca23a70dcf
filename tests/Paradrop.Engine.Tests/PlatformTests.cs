using Paradrop.Engine.Core;
using Paradrop.Engine.Platform;

namespace Paradrop.Engine.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData("https://example.com/store?id=a b", true, "https://example.com/store?id=a%20b")]
    [InlineData("http://example.com", true, "http://example.com/")]
    [InlineData("market://details?id=com.paradrop.game", true, "market://details/?id=com.paradrop.game")]
    [InlineData("file:///etc/passwd", false, "")]
    [InlineData("javascript:alert(1)", false, "")]
    [InlineData("; rm -rf /", false, "")]
    [InlineData("relative/path", false, "")]
    [InlineData("", false, "")]
    public void OnlyWebAndStoreAddressesAreOpened(string address, bool opened, string expected)
    {
        var log = new Log();
        var launcher = new RecordingUrlLauncher();
        var platform = new PlatformServices(log, launcher);
        Assert.Equal(opened, platform.OpenUrl(address));
        // The address is compared in the normal form of Uri: a space becomes %20 and a bare host
        // gains a slash, before a query too.
        if (opened) Assert.Equal(expected, Assert.Single(launcher.Opened).AbsoluteUri);
        else
        {
            Assert.Empty(launcher.Opened);
            Assert.True(log.Contains("Refused to open"));
        }
    }

    [Fact]
    public void QueryValuesAreEscaped()
    {
        // Left raw, the & in the value would begin a second parameter b, so it becomes %26 and the
        // equals sign %3D.
        Assert.Equal("https://x.test/s?q=a%26b%3Dc&id=1", PlatformServices.BuildUrl("https://x.test/s", ("q", "a&b=c"), ("id", "1")));
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(4, 4)]
    [InlineData(9, 5)]
    public void QualityIsClampedAndAnnounced(int asked, int set)
    {
        var platform = new PlatformServices(new Log(), new RecordingUrlLauncher());
        // -1 is outside the levels and stands for no event raised.
        int announced = -1;
        platform.QualityChanged += q => announced = q;
        platform.SetQualityLevel(asked);
        Assert.Equal(set, platform.QualityLevel);
        // The event carries the clamped level, 5 for an asked 9. A level of 3 would be expected to
        // raise none.
        Assert.Equal(set == 3 ? -1 : set, announced);
    }

    [Fact]
    public void AnalyticsEventsAreAppendedAsJsonLines()
    {
        string path = Path.Combine(Path.GetTempPath(), "paradrop-analytics-" + Guid.NewGuid().ToString("N"), "analytics.jsonl");
        // The folder does not exist yet, so the sink has to make it; the fixed clock makes the
        // whole line comparable.
        var sink = new JsonLinesAnalyticsSink(path, () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        sink.LogEvent("level_start_1", new Dictionary<string, string> { ["level_index"] = "4" });
        sink.LogEvent("level_fail_1", new Dictionary<string, string> { ["level_index"] = "4" });
        // The sink has not been closed or flushed here, so each event must have reached the file
        // by the time LogEvent returns.
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Equal("{\"time\":\"2026-01-02T03:04:05.0000000Z\",\"event\":\"level_start_1\",\"parameters\":{\"level_index\":\"4\"}}", lines[0]);
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }

    [Theory]
    [InlineData("/xdg/data", "/home/p", "/xdg/data/paradrop")]
    [InlineData("", "/home/p", "/home/p/.local/share/paradrop")]
    [InlineData("relative", "/home/p", "/home/p/.local/share/paradrop")]
    public void TheProfileFolderFollowsXdg(string xdg, string home, string expected)
    {
        // The expected paths are Unix ones, so on Windows the test returns before checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdg : name == "HOME" ? home : null;
        Assert.Equal(expected, UserFolders.Data(Env));
    }

    [Fact]
    public void ASeededRunReplays()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        // Whole and fractional draws alternate in the same order on both, since the two agree only
        // while they have made the same draws.
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(a.Range(0, 10), b.Range(0, 10));
            float f = a.Range(2f, 3f);
            Assert.Equal(f, b.Range(2f, 3f));
            Assert.InRange(f, 2f, 3f);
        }
        // An empty range gives its lower bound.
        Assert.Equal(5, a.Range(5, 5));
    }
}

public class DisplaySettingsTests
{
    // The desktop applies the window when the revision moves: asking for what is already there moves nothing.
    [Fact]
    public void OnlyARealChangeMovesTheRevisionAndSizesStayUsable()
    {
        var d = new DisplaySettings();
        d.Start(false, 1280, 720);
        d.SetWindowSize(1280, 720);
        d.SetFullscreen(false);
        // Neither Start nor a request for the present state counts as a change.
        Assert.Equal(0, d.Revision);
        d.SetWindowSize(1920, 1080);
        d.SetFullscreen(true);
        Assert.Equal((1920, 1080, true, 2), (d.Width, d.Height, d.Fullscreen, d.Revision));
        d.SetWindowSize(10, -4);
        Assert.Equal((DisplaySettings.MinimumWidth, DisplaySettings.MinimumHeight), (d.Width, d.Height));
    }

    // The screen fits a window asked for larger than itself, never below the smallest usable one.
    [Theory]
    [InlineData(7680, 4320, 1280, 720, 1280, 720)]
    [InlineData(1600, 900, 1280, 1024, 1280, 900)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 200, 100, 320, 240)]
    public void AWindowIsFittedToTheScreen(int width, int height, int screenWidth, int screenHeight, int fittedWidth, int fittedHeight) =>
        Assert.Equal((fittedWidth, fittedHeight), DisplaySettings.FitTo(width, height, screenWidth, screenHeight));

    /// <summary>
    /// Each side is held on its own, to 320 to 7680 wide and 240 to 4320 high, so a huge width
    /// leaves a height of 720 alone.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, 7680, 4320)]
    [InlineData(int.MaxValue, 720, 7680, 720)]
    [InlineData(100000, 100000, 7680, 4320)]
    [InlineData(int.MinValue, 200, 320, 240)]
    public void AWindowSizeAskedForIsHeldToTheUsableRange(int width, int height, int heldWidth, int heldHeight)
    {
        var d = new DisplaySettings();
        d.SetWindowSize(width, height);
        Assert.Equal((heldWidth, heldHeight), (d.Width, d.Height));
        Assert.True(DisplaySettings.IsUsable(d.Width, d.Height));
    }
}
