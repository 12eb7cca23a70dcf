/*
 * Tests the follow and orbit cameras by running a headless engine at 0.02 s a frame and reading
 * back the transforms they produce. Each test builds its own host, points a camera component at a
 * target object, then either snaps the camera or runs frames before asserting. Camera fields and
 * raw input are set before the snap or frame that uses them, so that order matters when adding
 * cases.
 */
using System.Numerics;
using Paradrop.Framework.Cameras;

namespace Paradrop.Framework.Tests.Cameras;

public class CameraTests
{
    [Fact]
    public void TheFollowCameraSettlesBehindAndAboveItsTargetAndLooksAtIt()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var e = host.Engine;
        var target = e.CreateObject("Glider");
        target.Transform.Position = new Vector3(10f, 50f, 10f);
        target.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // facing +X
        var follow = e.CreateObject("Camera").AddComponent<FollowCamera>();
        follow.target = target.Transform;
        follow.distance = 9f;
        follow.height = 3f;
        follow.Snap();
        // Facing +X, behind means lower X: 10 - 9 = 1, and 50 + 3 = 53 in height.
        Assert.Equal(new Vector3(1f, 53f, 10f), follow.Transform.Position);
        target.Transform.Position += new Vector3(20f, 0f, 0f);
        // No snap this time: 150 frames of following must bring the camera within 0.1 of 30 - 9 =
        // 21 on X.
        host.RunSeconds(3f);
        Assert.True(Vector3.Distance(new Vector3(21f, 53f, 10f), follow.Transform.Position) < 0.1f, follow.Transform.Position.ToString());
        // The aim point is half a unit above the target's origin, since this test leaves
        // lookHeight unset.
        var toTarget = Vector3.Normalize(target.Transform.Position + Vector3.UnitY * 0.5f - follow.Transform.Position);
        Assert.True(Vector3.Dot(follow.Transform.Forward, toTarget) > 0.999f);
        e.Destroy(target);
        host.Run(2); // a gone target leaves it where it is
    }

    [Theory]
    [InlineData(90f, 45f)]  // no limit: it looks straight at the target
    [InlineData(25f, 25f)]  // lagging far above, it looks down no further than its limit
    public void TheFollowCameraLooksDownNoFurtherThanItsLimit(float limit, float expected)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var e = host.Engine;
        var target = e.CreateObject("Glider");
        target.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var follow = e.CreateObject("Camera").AddComponent<FollowCamera>();
        follow.target = target.Transform;
        follow.distance = 10f;
        follow.height = 10f;
        // Aiming at the target's origin makes the unlimited angle exact: 10 down over 10 along is
        // atan(1) = 45 degrees.
        follow.lookHeight = 0f;
        follow.maxPitchDown = limit;
        follow.Snap();
        // Forward has unit length, so the arcsine of its negated Y is the angle below the horizon.
        float down = MathF.Asin(-follow.Transform.Forward.Y) * 180f / MathF.PI;
        Assert.Equal(expected, down, 0.1f);
        // At 45 degrees down Forward.X is about 0.707, so 0.7 only just admits the steeper row.
        Assert.True(follow.Transform.Forward.X > 0.7f, "it still faces the target's way");
    }

    [Theory]
    [InlineData(0f, 100f, 8f)]     // wheel in as far as it goes
    [InlineData(0f, -100f, 60f)]   // and out
    [InlineData(500f, 0f, 22f)]    // a drag down stops at the top pitch
    public void TheOrbitCameraKeepsItsDistanceAndPitchWithinLimits(float dragY, float wheel, float distance)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var e = host.Engine;
        var target = e.CreateObject("Target");
        var orbit = e.CreateObject("Camera").AddComponent<OrbitCamera>();
        orbit.target = target.Transform;
        var input = e.Input;
        input.Raw.MouseWheel = wheel;
        if (dragY != 0f)
        {
            input.Raw.MouseButtons[0] = true;
            input.Raw.MouseDelta = new Vector2(0f, dragY);
        }
        host.Run(1);
        // The drag row leaves the wheel at 0, so its 22 is the distance the camera starts with.
        Assert.Equal(distance, orbit.distance, 3);
        Assert.InRange(orbit.pitch, orbit.minPitch, orbit.maxPitch);
        var centre = target.Transform.Position + orbit.offset;
        Assert.Equal(orbit.distance, Vector3.Distance(centre, orbit.Transform.Position), 2);
        Assert.True(orbit.Transform.Position.Y >= centre.Y - 0.01f || orbit.pitch < 0f, "above the target at a positive pitch");
        if (dragY != 0f) Assert.Equal(orbit.maxPitch, orbit.pitch);
    }
}
