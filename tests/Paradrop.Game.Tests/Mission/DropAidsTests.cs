/*
 * Follows a drop from the helicopter to the glide and checks what the player is told on the way.
 * The tests wait for the jump button, since framing and pointer are judged from then on, and call
 * Jump where they need the parachute and its altimeter. One compares the camera's view and the
 * pointer's number with world positions, one puts the glider past the edge to start the
 * out-of-area count, and one moves the pointer's ring over a grid of places at several screen and
 * text sizes to look for overlaps.
 */
using System.Numerics;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Tests.Mission;

/// <summary>What the player is shown on the way down: the framed drop zone, the pointer, the altimeter, the edge.</summary>
public class DropAidsTests
{
    [Theory]
    [InlineData(1, 5)]
    [InlineData(1, 8)]
    [InlineData(2, 3)]
    [InlineData(2, 8)]
    public void WhileTheJumpButtonIsUpTheCameraFramesTheHelicopterAndTheDropZoneAndThePointerGivesTheDistance(int story, int seed)
    {
        using var m = new MissionFixture(story: story, seed: seed);
        var ui = PlayerUIManager.instance!;
        // The wait is capped at 6000 frames, two minutes at 50 frames a second, so a button that
        // never shows fails here and does not hang the run.
        Assert.True(m.Host.RunUntil(() => ui.jumpButton!.ActiveSelf, 50 * 120));
        m.RunSeconds(2f);
        var lm = LevelManager.instance!;
        var cam = lm.helicopterCamera!.GetComponent<Paradrop.Engine.Rendering.Camera>()!;
        Assert.True(lm.helicopterCamera.GetComponent<DropZoneFraming>()!.Framing);
        float aspect = 1280f / 720f;
        foreach (var p in new[] { lm.helicopter!.Transform.Position, lm.areas[lm.j].Transform.Position })
        {
            var vp = cam.WorldToViewportPoint(p, aspect);
            // Both ends of the drop must be in front of the camera and a twentieth of the picture
            // clear of its edges.
            Assert.True(vp.Z > 0f && vp.X is > 0.05f and < 0.95f && vp.Y is > 0.05f and < 0.95f, $"{p} shows at {vp}");
        }
        var pointer = m.Engine.FindFirst<DropZonePointer>()!;
        Assert.True(pointer.Showing && pointer.OnScreen);
        var h = lm.helicopter.Transform.Position;
        var a = lm.areas[lm.j].Transform.Position;
        // The pointer counts metres over the ground, without the height. The 30 m either way leave
        // room for rounding and for the helicopter's movement.
        Assert.InRange(pointer.Metres, new Vector2(h.X - a.X, h.Z - a.Z).Length() - 30f, new Vector2(h.X - a.X, h.Z - a.Z).Length() + 30f);
        Assert.Contains(pointer.Metres.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m", pointer.label!.Value);
    }

    [Fact]
    public void PastTheEdgeTheAltimeterSaysOutOfAreaAndAGlideThatStaysOutFails()
    {
        using var m = new MissionFixture(story: 2);
        var ui = PlayerUIManager.instance!;
        Assert.True(m.Host.RunUntil(() => ui.jumpButton!.ActiveSelf, 50 * 120));
        ui.Jump();
        m.RunSeconds(1f);
        var para = LevelManager.instance!.para!;
        var aids = m.Engine.FindFirst<DropAids>()!;
        // The ordinary reading is checked first, so that the change to the warning below is known
        // to come from crossing the edge.
        Assert.Matches(@"^\d+ m  ·  touchdown in \d+ s$", aids.altimeter!.Value);
        para.Transform.Position = new Vector3(0f, 100f, 228f); // past the 220 m edge, heading on out
        // The heading matters as much as the place: turned inwards, the glider could come back
        // over the edge before the time runs out.
        para.Transform.Rotation = Paradrop.Game.Mission.FlightScript.Trim(Vector3.UnitZ, 15.5f);
        m.RunSeconds(0.5f);
        Assert.Equal("Out of area", aids.altimeter.Value);
        Assert.True(aids.warning!.GameObject.ActiveSelf);
        // Half a second outside only warns, while 4.5 s in all fails the mission, so the limit
        // must lie between the two.
        Assert.Equal(MissionEnd.None, m.Manager.Ended);
        m.RunSeconds(4f);
        Assert.Equal(MissionEnd.Failed, m.Manager.Ended);
        Assert.Equal("Out of area", m.Manager.failReasonText!.Value);
    }

    /// <summary>Wherever the area projects, in view or not, the pointer's distance stays whole on screen, clear of the hint line and the altimeter.</summary>
    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(1024, 768, 100)]
    [InlineData(320, 240, 100)]
    [InlineData(1920, 1080, 100)]
    [InlineData(1280, 720, 150)]
    [InlineData(1920, 1080, 125)]
    public void ThePointersDistanceNeverCoversTheHintOrTheAltimeter(int width, int height, int textSize)
    {
        using var m = new MissionFixture();
        var screen = new Vector2(width, height);
        // Screen and text size are set before any frame runs, so the rectangles measured later
        // belong to this case's layout.
        m.Engine.UI.ScreenSize = screen;
        Paradrop.Game.Profile.PlayerPrefsManager.SetTextSize(textSize);
        var ui = PlayerUIManager.instance!;
        Assert.True(m.Host.RunUntil(() => ui.jumpButton!.ActiveSelf, 50 * 120));
        ui.Jump();
        m.RunSeconds(1f);
        var pointer = m.Engine.FindFirst<DropZonePointer>()!;
        var hint = m.Manager.parachuteControls!.GetComponentsInChildren<Paradrop.Engine.UI.Text>().Single(t => t.GameObject.Name == "Hint");
        var altimeter = m.Engine.FindFirst<DropAids>()!.altimeter!;
        var ring = pointer.ring!;
        // Place works in screen pixels and the ring's position is in canvas units; this factor
        // converts between them. At a scale of 1.5, pixel 960 is canvas position 640.
        float scale = ring.CanvasScale;
        // Values below 0 and above 1 stand for an area outside the view, where the pointer has to
        // be brought back to the edge.
        for (float y = -0.2f; y <= 1.2f; y += 0.02f)
        {
            foreach (float x in new[] { -0.3f, 0.02f, 0.1f, 0.5f, 0.9f, 0.98f, 1.3f })
            {
                // An area behind the camera projects to a point as well, so each place is tried
                // both ways.
                foreach (bool inFront in new[] { true, false })
                {
                    var (p, _) = DropZonePointer.Place(new Vector2(x, y) * screen, inFront, screen, pointer.edgeMargin * scale);
                    ring.Position = p / scale;
                    // Read again after each move of the ring, since the distance is shown beside
                    // it.
                    var label = pointer.label!.ScreenRect;
                    Assert.False(Meet(label, hint.ScreenRect), $"at ({x}, {y:0.00}) the distance {label} covers the hint {hint.ScreenRect}");
                    Assert.False(Meet(label, altimeter.ScreenRect), $"at ({x}, {y:0.00}) the distance {label} covers the altimeter {altimeter.ScreenRect}");
                    Assert.True(label.X >= 0f && label.Right <= width && label.Y >= 0f && label.Bottom <= height, $"at ({x}, {y:0.00}) the distance {label} runs off the screen");
                }
            }
        }
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only touch do not meet: one ending at X 10 and
    /// another starting there are apart.
    /// </summary>
    private static bool Meet(Paradrop.Engine.UI.Rect a, Paradrop.Engine.UI.Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
