/*
 * Checks how PlayerOptions.ApplyDisplay treats the window size in the profile. Each test resets
 * the game's statics and hands its own host's store to PlayerPrefsManager, then starts the display
 * at a known size, so that a kept window can be told from an applied one. The log's line count is
 * taken right before the call, so only that call's lines are counted.
 */
using Paradrop.Engine.Platform;
using Paradrop.Game.Profile;
using Paradrop.Game.Settings;

namespace Paradrop.Game.Tests.Settings;

/// <summary>
/// The limits are inclusive: 320x240 and 7680x4320 are used, while 319, 239, 7681 or 4321 on one
/// side is enough to refuse the pair.
/// </summary>
public class StoredWindowTests
{
    // A stored window size takes the range --size takes; any other keeps the window there is and says so once.
    [Theory]
    [InlineData(2147483647, 2147483647, false)]
    [InlineData(2147483647, 720, false)]
    [InlineData(100000, 100000, false)]
    [InlineData(7681, 4320, false)]
    [InlineData(7680, 4321, false)]
    [InlineData(319, 240, false)]
    [InlineData(320, 239, false)]
    [InlineData(-1280, 720, false)]
    [InlineData(1280, 0, false)]
    [InlineData(320, 240, true)]
    [InlineData(1600, 900, true)]
    [InlineData(7680, 4320, true)]
    public void AStoredWindowSizeOutsideTheRangeOfTheCommandLineFallsBackToTheDefaultWithOneLine(int width, int height, bool used)
    {
        using var host = new HeadlessHost();
        GameStatics.Reset();
        PlayerPrefsManager.Use(host.Engine.Store);
        PlayerPrefsManager.SetWindowSize(width, height);
        var display = host.Engine.Platform.Display;
        display.Start(false, 1280, 720);
        int lines = host.Engine.Log.LineCount;
        PlayerOptions.ApplyDisplay(host.Engine);
        Assert.Equal(used ? (width, height) : (1280, 720), (display.Width, display.Height));
        Assert.Equal(used ? 0 : 1, host.Engine.Log.LineCount - lines);
        if (!used) Assert.True(host.Engine.Log.Contains($"The stored window size {width}x{height} is not usable"));
    }

    [Fact]
    public void NoStoredSizeKeepsTheWindowWithoutALine()
    {
        using var host = new HeadlessHost();
        GameStatics.Reset();
        PlayerPrefsManager.Use(host.Engine.Store);
        host.Engine.Platform.Display.Start(false, 1024, 768);
        int lines = host.Engine.Log.LineCount;
        // A size never stored is a normal case and stays silent, unlike a stored height of 0,
        // which is reported.
        PlayerOptions.ApplyDisplay(host.Engine);
        Assert.Equal((1024, 768, 0), (host.Engine.Platform.Display.Width, host.Engine.Platform.Display.Height, host.Engine.Log.LineCount - lines));
    }
}
