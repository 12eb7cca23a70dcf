/*
 * Checks that the training menu, the showroom's overlay and the replay bar stay within their boxes
 * and the screen at each tested text size and resolution. Scene starts a host with the text size
 * set, and Check runs one frame per resolution with a Drawn painter that records rather than
 * paints; Faults then judges the record. The replay test needs no host: it takes rectangles from
 * ReplayViewer.Layout and fills a Drawn by hand. Text is measured with BoldSansMeasure throughout,
 * so engine layout and checks use the same widths.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Input;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.Replay;
using Paradrop.Engine.UI;
using Paradrop.Game.Dev;
using Paradrop.Game.Profile;
using Paradrop.Game.Replays;
using Paradrop.Game.Scenes;
using Paradrop.Game.Settings;
using Paradrop.Game.Tests.Mission;

namespace Paradrop.Game.Tests.Look;

/// <summary>The screens drawn over the game at every text size on the two common screens: their text grows, fits its box and the screen.</summary>
public class OverlayTextSizeTests
{
    private static readonly Vector2[] Resolutions = [new(1280f, 720f), new(1920f, 1080f)];

    // What the immediate layer drew: its boxes and each text with where it went and how large.
    private sealed class Drawn : IUIPainter
    {
        public readonly List<Rect> Boxes = [];
        public readonly List<(string Text, Vector2 At, float Size)> Texts = [];
        /// <summary>
        /// Only filled rectangles become boxes. Outlines, circles and fans are dropped, so the
        /// rules on overlap and screen edges do not apply to them.
        /// </summary>
        public void Rect(Rect r, Color color, float cornerRadius = 0f) => Boxes.Add(r);
        public void RectOutline(Rect r, Color color, float thickness, float cornerRadius = 0f) { }
        public void Circle(Vector2 center, float radius, Color color) { }
        public void Fan(ReadOnlySpan<Vector2> points, Color color) { }
        public void Text(ReadOnlySpan<char> text, Vector2 at, float size, Color color) => Texts.Add((text.ToString(), at, size));
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    /// <summary>
    /// An overlap of up to half a pixel still counts as apart: a box ending at 100 and one starting
    /// at 99.5 pass.
    /// </summary>
    private static bool Apart(Rect a, Rect b) => a.Right <= b.X + 0.5f || b.Right <= a.X + 0.5f || a.Bottom <= b.Y + 0.5f || b.Bottom <= a.Y + 0.5f;

    // Every box on the screen, boxes nested or apart, every text inside the smallest box it starts in.
    private static List<string> Faults(Drawn d, Vector2 screen, ITextMeasure measure)
    {
        var faults = new List<string>();
        var all = new Rect(0f, 0f, screen.X, screen.Y);
        foreach (var b in d.Boxes) if (!Inside(b, all)) faults.Add($"box {b} off the screen");
        for (int i = 0; i < d.Boxes.Count; i++)
        {
            for (int j = i + 1; j < d.Boxes.Count; j++)
            {
                Rect a = d.Boxes[i], b = d.Boxes[j];
                if (!Apart(a, b) && !Inside(a, b) && !Inside(b, a)) faults.Add($"boxes {a} and {b} overlap");
            }
        }
        foreach (var (text, at, size) in d.Texts)
        {
            var m = measure.Measure(text, size);
            var r = new Rect(at.X, at.Y, m.X, m.Y);
            // The half-pixel shift keeps a text that starts right on a box's edge from being
            // missed by rounding. Taking the smallest box holds a button's caption to the button
            // and not to the panel behind it. If no box contains the point, the default Rect has
            // zero width, which the next line reports as a fault.
            var box = d.Boxes.Where(b => b.Contains(at + new Vector2(0.5f))).OrderBy(b => b.Width * b.Height).FirstOrDefault();
            if (box.Width <= 0f || !Inside(r, box)) faults.Add($"\"{text}\" at {size:0} px ({r}) out of its box {box}");
        }
        return faults;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The text size is set before the scene
    /// loads, so whatever the scene builds on loading already sees it.
    /// </summary>
    private static HeadlessHost Scene(string name, int size)
    {
        var host = new HeadlessHost(seed: 1, frameTime: 0.02f);
        ParadropGame.Setup(host.Engine, MissionFixture.Content);
        PlayerPrefsManager.SetTextSize(size);
        host.Engine.Scenes.LoadScene(name);
        host.Run(3);
        return host;
    }

    private static List<string> Check(HeadlessHost host, Action? beforeEach = null)
    {
        var e = host.Engine;
        e.UI.TextMeasure = new BoldSansMeasure();
        var faults = new List<string>();
        foreach (var resolution in Resolutions)
        {
            e.UI.ScreenSize = resolution;
            beforeEach?.Invoke();
            var d = new Drawn();
            // The painter is attached for a single frame and then removed, so each record belongs
            // to one resolution only.
            e.Gui.Painter = d;
            host.Run(1);
            e.Gui.Painter = null;
            // A screen that drew no text would have no text faults and pass without having been
            // tested.
            Assert.NotEmpty(d.Texts);
            faults.AddRange(Faults(d, resolution, e.UI.TextMeasure).Select(f => $"{resolution.X}x{resolution.Y}: {f}"));
        }
        return faults;
    }

    public static TheoryData<int> Sizes() => [.. AccessibilityOptions.TextSizes];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheTrainingGroundsMenuFits(int size)
    {
        using var host = Scene(TrainingScene.Name, size);
        var raw = host.Engine.Input.Raw;
        // The key is down for one frame and up in the next, so the menu opens by one press and the
        // key is not held during the checks.
        raw.Press(Key.F1);
        host.Run(1);
        raw.Release(Key.F1);
        host.Run(1);
        var faults = Check(host);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
        // Check leaves the screen at its last resolution, 1920 wide, hence that number here. At
        // size 125 the font must be 0.025 * 1920 * 1.25 = 60.
        Assert.Equal(MathF.Round(0.025f * 1920f * size / 100f), host.Engine.FindFirst<Paradrop.Game.Training.BrantleMainMenu>()!.mainButtonSyle!.FontSize);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheShowroomsHintAndButtonFit(int size)
    {
        using var host = Scene(ShowroomScene.Name, size);
        var faults = Check(host);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    // The bar's lines and both endings at their longest, laid out as the viewer lays them.
    [Theory]
    [InlineData(100, true)]
    [InlineData(125, true)]
    [InlineData(150, true)]
    [InlineData(100, false)]
    [InlineData(125, false)]
    [InlineData(150, false)]
    public void TheReplayBarFits(int size, bool matched)
    {
        float zoom = size / 100f;
        var measure = new BoldSansMeasure();
        const string status = "REPLAY 59:59 / 59:59  0.25x  ·  player's view";
        // A null difference stands for a replay that matched; otherwise the ending has to describe
        // where it diverged, with a six-digit number to make it long.
        string verdict = ReplayViewer.Ending(new ReplayVerdict(matched ? null : new ReplayDifference(999999, "time since start", 1f, 2f), 1, 1));
        foreach (var screen in Resolutions)
        {
            var (bar, keys, end) = ReplayViewer.Layout(screen, zoom);
            var d = new Drawn();
            d.Boxes.AddRange([bar, end]);
            // A keys box of no height means the layout has put the key help on the bar's own line,
            // so both texts are then tested as one long line.
            if (keys.Height > 0f)
            {
                d.Boxes.Add(keys);
                // The offsets and font sizes are written out here, so they have to be kept equal
                // to those the viewer draws with.
                d.Texts.Add((status, new Vector2(bar.X + 6f, bar.Y + 1f), 18f * zoom));
                d.Texts.Add((ReplayViewer.Keys, new Vector2(keys.X + 6f, keys.Y + 1f), 18f * zoom));
            }
            else d.Texts.Add((status + "  ·  " + ReplayViewer.Keys, new Vector2(bar.X + 6f, bar.Y + 1f), 18f * zoom));
            var v = measure.Measure(verdict, 20f * zoom);
            // The verdict is centred in its box. If it is wider than the box it starts left of the
            // edge, and Faults reports it.
            d.Texts.Add((verdict, new Vector2(end.Center.X - v.X / 2f, end.Y + 1f), 20f * zoom));
            var faults = Faults(d, screen, measure);
            Assert.True(faults.Count == 0, string.Join('\n', faults));
        }
    }
}
