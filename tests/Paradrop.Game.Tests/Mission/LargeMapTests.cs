/*
 * Drives a headless mission through raw key presses to check when the large map opens, when it
 * closes and that game time runs on beneath it. The key tests share Tap, which presses, releases
 * and runs one frame, and then read the outcome from the mission's manager. The nested painter
 * takes the place of the screen: the UI paints into it, and the filled rectangles it collects are
 * compared with the map's own bounds.
 */
using System.Numerics;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Map;
using Key = Paradrop.Engine.Input.Key;

namespace Paradrop.Game.Tests.Mission;

/// <summary>M showed nothing: it opens the minimap's whole map over most of the screen, and the game goes on under it.</summary>
public class LargeMapTests
{
    private static void Tap(MissionFixture m, Key key)
    {
        // Press and release both come before the one frame, so that frame gets a whole tap and the
        // key is not left held for later ones.
        m.Engine.Input.Raw.Press(key);
        m.Engine.Input.Raw.Release(key);
        m.Host.Run(1);
    }

    [Theory]
    [InlineData(Key.M)]
    [InlineData(Key.Escape)]
    public void TheMapKeyOpensTheLargeMapAndItOrEscClosesItPausingNothing(Key close)
    {
        using var m = new MissionFixture();
        m.Host.Run(5);
        var g = m.Manager;
        Assert.True(g.miniMap!.ActiveInHierarchy);
        Tap(m, Key.M);
        Assert.True(g.largeMap!.ActiveInHierarchy, "M showed no map");
        Assert.Equal(1f, m.Engine.Time.TimeScale);
        float clock = m.Engine.Time.TimeSeconds;
        m.Host.Run(10);
        Assert.True(m.Engine.Time.TimeSeconds > clock, "the game stood still under the map");
        var rect = g.largeMap.GetComponent<LargeMap>()!.ScreenRect;
        Assert.True(rect.Height >= 0.85f * m.Engine.UI.ScreenSize.Y, $"a small map: {rect}");

        var cells = new Cells();
        m.Engine.UI.Paint(cells);
        // Counts filled rectangles centred inside the map's bounds; a map cropped to the player's
        // surroundings would give fewer than one for each cell of the grid.
        Assert.True(cells.Inside(rect) >= Minimap.Cells * Minimap.Cells, "the whole map is not drawn large");

        Tap(m, close);
        // One more frame, so that a pause raised late by the same Esc would show below.
        m.Host.Run(1);
        Assert.False(g.largeMap.ActiveSelf);
        Assert.False(g.gamePauseScreen!.ActiveSelf, "the Esc that closed the map also paused");
        Assert.Equal(1f, m.Engine.Time.TimeScale);
    }

    [Fact]
    public void OverThePauseScreenAndOnTheEndScreensTheMapKeyOpensNothing()
    {
        using var m = new MissionFixture();
        m.Host.Run(5);
        var g = m.Manager;
        g.PauseGame();
        Tap(m, Key.M);
        Assert.False(g.largeMap!.ActiveSelf);
        g.ResumeGame();
        // The same tap works after resuming, so it was the pause that refused it above.
        Tap(m, Key.M);
        Assert.True(g.largeMap.ActiveSelf);
        g.LevelFailed();
        m.Host.Run(2);
        Assert.False(g.largeMap.ActiveSelf, "the map stayed over the end screen");
    }

    private sealed class Cells : IUIPainter
    {
        private readonly List<Rect> rects = [];
        public int Inside(Rect r) => rects.Count(c => r.Contains(c.Center));
        public void Rect(Rect r, Color color, float cornerRadius = 0f) => rects.Add(r);
        public void RectOutline(Rect r, Color color, float thickness, float cornerRadius = 0f) { }
        public void Circle(Vector2 center, float radius, Color color) { }
        public void Fan(ReadOnlySpan<Vector2> points, Color color) { }
        public void Text(ReadOnlySpan<char> text, Vector2 at, float size, Color color) { }
    }
}
