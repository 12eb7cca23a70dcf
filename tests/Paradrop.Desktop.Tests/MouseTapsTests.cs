using Paradrop.Engine.Core;
using Raylib_cs;

namespace Paradrop.Desktop.Tests;

/// <summary>A touchpad tap: the press and its release reach the window between two frames.</summary>
[Collection(GameRuns.Name)]
public class MouseTapsTests
{
    [Theory]
    [InlineData(new[] { 1, 0 }, true)]     // pressed and let go before the frame
    [InlineData(new[] { 1 }, true)]        // still held
    [InlineData(new[] { 0 }, false)]       // a release alone
    [InlineData(new[] { 1, 0, 1, 0 }, true)] // two taps in one frame count as the one press a frame can hold
    public void ATapBetweenFramesIsTakenOnceAsAPress(int[] actions, bool pressed)
    {
        var taps = new MouseTaps();
        foreach (int a in actions) taps.Note(0, a);
        Assert.Equal(pressed, taps.Take(0));
        Assert.False(taps.Take(0));
        Assert.False(taps.Take(1));
    }

    [SkippableFact]
    public void InAWindowTheCallbackInFrontOfRaylibsSeesTheTapAndRaylibStillSeesTheButton()
    {
        Skip.If(!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (CI runs this under Xvfb)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 240, "taps");
        try
        {
            var log = new Log();
            var lines = new StringWriter();
            log.AddSink(lines);
            using var taps = MouseTaps.Install(log);
            Assert.True(taps != null, lines.ToString());
            taps.Deliver(0, 1);
            Assert.True(Raylib.IsMouseButtonDown(MouseButton.Left), "Raylib's own callback was not handed the press");
            taps.Deliver(0, 0);
            Assert.False(Raylib.IsMouseButtonDown(MouseButton.Left));
            Assert.True(taps.Take(0));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
