/*
 * Flies real missions without a window and judges the follow camera by projecting world points
 * into its view. Most tests jump through Glide, which holds a stick position until the flight has
 * settled and hands back the wing, jumper, camera and flight script. They then compare directions
 * and viewport positions: the wing from above and behind, the jumper under it, the path ahead
 * clear. Another test follows whole glides and looks twice a second whether the landing marker
 * shows over the canopy. The mission's managers are reached through their static instances, so a
 * fixture must exist before any helper is called.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Tests.Mission;

/// <summary>The glide seen from the follow camera: the wing's top from behind, the jumper under it, the way ahead, and the wing's flex.</summary>
public class CanopyViewTests
{
    private const float Aspect = 16f / 9f;

    /// <summary>
    /// The axes are set once and stay as they are while the mission runs, until the next call
    /// replaces both.
    /// </summary>
    private static void Stick(MissionFixture m, float h, float v)
    {
        m.Engine.Input.SetVirtualAxis("Horizontal Glider", h);
        m.Engine.Input.SetVirtualAxis("Vertical Glider", v);
    }

    /// <summary>
    /// The jump has to come first, as the parachute and its camera are read from the level manager
    /// afterwards. One second passes hands off, then three with the stick held, so the checks see a
    /// steady flight and not the change into it.
    /// </summary>
    private static (Transform Wing, Transform Jumper, Camera View, FlightScript Flight) Glide(MissionFixture m, float h, float v)
    {
        PlayerUIManager.instance!.Jump();
        m.RunSeconds(1f);
        Stick(m, h, v);
        m.RunSeconds(3f);
        var para = LevelManager.instance!.para!;
        var wing = para.Transform.Find("Risers/Canopy")!;
        var jumper = para.Transform.Find("Risers/Jumper")!;
        var view = LevelManager.instance.paraCam!.GetComponent<Camera>()!;
        return (wing, jumper, view, para.GetComponent<FlightScript>()!);
    }

    /// <summary>
    /// Z is the depth, so a point behind the camera fails even if its X and Y look right. The
    /// margin is a share of the picture: 0.05 keeps a point a twentieth of the width or height from
    /// each edge.
    /// </summary>
    private static bool OnScreen(Vector3 p, float margin = 0.05f) =>
        p.Z > 0f && p.X > margin && p.X < 1f - margin && p.Y > margin && p.Y < 1f - margin;

    [Theory]
    [InlineData(0f, 0f)]   // hands off
    [InlineData(0f, 1f)]   // the steep dive
    [InlineData(0f, -1f)]  // the brakes
    [InlineData(1f, 0f)]   // a full turn each way
    [InlineData(-1f, 0f)]
    [InlineData(1f, 1f)]   // a diving turn
    public void TheCameraSeesTheWingsTopFromBehindWithTheJumperUnderItAndTheWayAhead(float h, float v)
    {
        using var m = new MissionFixture();
        var (wing, jumper, view, flight) = Glide(m, h, v);
        var cam = view.Transform.Position;
        // The wing flies a line's length above its transform's origin, so the origin itself would
        // not do as the centre.
        var centre = wing.TransformPoint(new Vector3(0f, Models.ParachuteModel.LineLength, 0f));
        // Above the wing's surface by a clear angle, and behind it.
        var toCamera = Vector3.Normalize(cam - centre);
        // The dot product of two unit vectors is the sine of the camera's angle above the wing's
        // plane: 0.5 would be 30°, and the 12° asked for below needs about 0.21.
        float above = MathF.Asin(Vector3.Dot(wing.Up, toCamera)) * 180f / MathF.PI;
        Assert.True(above > 12f, $"the camera is {above:0.0}° above the wing's top");
        // A camera level with the wing's side would give 0 here; -0.3 puts it at least some 17°
        // round to the back.
        Assert.True(Vector3.Dot(wing.Forward, toCamera) < -0.3f, "the camera is behind the wing");
        // The wing, its tips and the jumper are in the picture; the jumper not hidden behind the wing.
        Assert.True(OnScreen(view.WorldToViewportPoint(centre, Aspect)), "the wing is in view");
        // The tips, half way along the chord or not, may come right up to the picture's edge, so
        // their margin is zero.
        foreach (float s in new[] { -1f, 1f })
            Assert.True(OnScreen(view.WorldToViewportPoint(wing.TransformPoint(Models.ParachuteModel.WingPoint(s, 0.5f, 0f)), Aspect), 0f), "a wing tip is out of view");
        var body = view.WorldToViewportPoint(jumper.Position, Aspect);
        var wingOnScreen = view.WorldToViewportPoint(centre, Aspect);
        Assert.True(OnScreen(body), $"the jumper is out of view at {body}");
        // Viewport Y grows upwards, so the jumper's must be the smaller, by a tenth of the
        // picture's height at least.
        Assert.True(body.Y < wingOnScreen.Y - 0.1f, "the jumper shows below the wing");
        // The way ahead: a point 300 m along the flight path is in view above the wing, and so is the horizon.
        var ahead = view.WorldToViewportPoint(flight.Transform.Position + Vector3.Normalize(flight.Body!.Velocity) * 300f, Aspect);
        Assert.True(OnScreen(ahead, 0f), $"the way ahead is out of view at {ahead}");
        float pitchDown = MathF.Asin(-view.Transform.Forward.Y) * 180f / MathF.PI;
        // The horizon lies as far above the picture's middle as the camera looks down. Half the
        // field of view less 3° therefore keeps it just inside the top edge: with a 60° field the
        // camera may look down 27° at most.
        Assert.InRange(pitchDown, 10f, view.FieldOfView * 0.5f - 3f);
    }

    [Fact]
    public void TheJumperSitsInTheHelicoptersDoorUntilHeJumps()
    {
        using var m = new MissionFixture();
        var inDoor = LevelManager.instance!.helicopter!.Transform.Find(Models.Props.DoorJumperPath)!.GameObject;
        // Checked before the jump as well, so that a figure that was never shown cannot pass.
        Assert.True(inDoor.ActiveInHierarchy);
        PlayerUIManager.instance!.Jump();
        m.RunSeconds(0.1f);
        Assert.False(inDoor.ActiveInHierarchy);
        Assert.NotNull(LevelManager.instance.para);
    }

    [Fact]
    public void TheWingRollsFurtherThanTheGliderIntoATurnAndNodsLessThanItInADive()
    {
        using var m = new MissionFixture();
        var (wing, _, _, flight) = Glide(m, 0f, 0f);
        var root = flight.Transform;
        // A right side that points down has a negative Y, so a lean to the right comes out
        // positive: -0.5 gives 30°. NoseDown does the same with the forward direction.
        float Roll(Vector3 right) => MathF.Asin(-right.Y) * 180f / MathF.PI;
        float NoseDown(Vector3 forward) => MathF.Asin(-forward.Y) * 180f / MathF.PI;
        // The wing's own nod at rest is kept as the base for the dive, as it need not be zero.
        float trimWing = NoseDown(wing.Forward);
        Assert.InRange(trimWing, 0f, 8f);
        Stick(m, 1f, 0f);
        m.RunSeconds(2f);
        // Turning right, both lean right (their right sides go down), the wing further.
        float gliderRoll = Roll(root.Right), wingRoll = Roll(wing.Right);
        Assert.True(gliderRoll > 5f, $"the glider banks {gliderRoll:0.0}°");
        Assert.True(wingRoll > gliderRoll + 5f, $"the wing banks {wingRoll:0.0}° against the glider's {gliderRoll:0.0}°");
        // This also lets go of the turn, and the three seconds give the roll time to fade before
        // the dive is measured.
        Stick(m, 0f, 1f);
        m.RunSeconds(3f);
        float divingWing = NoseDown(wing.Forward), divingGlider = NoseDown(root.Forward);
        Assert.True(divingWing > trimWing + 2f, $"the wing nods {divingWing:0.0}° in the dive against {trimWing:0.0}° at trim");
        // Both bounds together say that the wing follows the dive, but only in part: at least 2°
        // past its trim and at least 10° short of the glider.
        Assert.True(divingWing < divingGlider - 10f, $"the wing nods {divingWing:0.0}°, the glider {divingGlider:0.0}°");
    }

    /// <summary>The canopy's top edge on screen: the highest of its upper surface's points.</summary>
    private static float CanopyTop(Transform wing, Camera view)
    {
        float top = float.MinValue;
        // A step of 0.125 is exact in binary, so both loops reach 1 and the far edges are sampled:
        // 17 points across by 9 along.
        for (float sp = -1f; sp <= 1f; sp += 0.125f)
            for (float c = 0f; c <= 1f; c += 0.125f)
                top = MathF.Max(top, view.WorldToViewportPoint(wing.TransformPoint(Models.ParachuteModel.WingPoint(sp, c, 0.45f)), Aspect).Y);
        return top;
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(1, 2, 3)]
    [InlineData(2, 1, 1)]
    [InlineData(2, 2, 2)]
    public void FlyingStraightAtTheMarkerItShowsAboveTheCanopy(int story, int path, int area)
    {
        using var m = new MissionFixture(story: story, start: path, area: area);
        var ui = PlayerUIManager.instance!;
        // The button comes only some way into the helicopter's run; the wait is capped at 4500
        // frames, 90 s at 50 frames a second.
        Assert.True(m.Host.RunUntil(() => ui.jumpButton!.ActiveSelf, 50 * 90));
        ui.Jump();
        m.RunSeconds(1.5f);
        var lm = LevelManager.instance!;
        var wing = lm.para!.Transform.Find("Risers/Canopy")!;
        var view = lm.paraCam!.GetComponent<Camera>()!;
        var marker = lm.areas[area].Transform.Position; // the marker's foot, where to land
        int looks = 0;
        // The stick is left alone for the whole glide, and the loop also stops if the mission ends
        // without a landing.
        while (!m.Landed && m.Manager.Ended == MissionEnd.None)
        {
            var at = lm.para.Transform.Position;
            // Distance over the ground only; the height is left out, so being high above the
            // marker does not count as being far from it.
            float off = new Vector2(marker.X - at.X, marker.Z - at.Z).Length();
            if (off < 30f) break; // right over it, it is under the jumper's feet
            var seen = view.WorldToViewportPoint(marker, Aspect);
            float top = CanopyTop(wing, view);
            // The marker has to clear the canopy's highest point by a fiftieth of the picture's
            // height and still be below the top edge.
            Assert.True(seen.Z > 0f && seen.Y > top + 0.02f && seen.Y < 1f, $"{off:0} m off, {at.Y - marker.Y:0} m up: the marker at {seen.Y:0.000} on screen, the canopy's top at {top:0.000}");
            looks++;
            m.RunSeconds(0.5f);
        }
        // Leaving the loop early would prove little, so at least 11 looks, half a second apart,
        // must have passed.
        Assert.True(looks > 10, $"only {looks} looks");
    }
}
