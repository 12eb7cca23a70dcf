/*
 * Backs a player into a solid wall and checks that no corner of the camera's near plane ends up in
 * or behind it, in first and third person. BackedIntoAWall builds the wall and drives the player
 * with a virtual axis, and NearCorners works out the corners from the camera's drawn position. The
 * test measures both as signed distances along the wall's normal. A second test checks that the
 * view shift is zero in the open.
 */
using System.Numerics;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Player;

namespace Paradrop.Framework.Tests.Player;

public class CameraWallTests
{
    /// <summary>
    /// Shared by the collider and the asserts: half of it, 0.15 m, is the distance from the wall's
    /// middle plane to either face.
    /// </summary>
    private const float Thickness = 0.3f;

    // A wall across the player's back, turned by the angle, and the player walked backwards into it.
    private static (Camera Camera, FpsCamera View, Vector3 Centre, Vector3 Normal) BackedIntoAWall(HeadlessHost host, float angle, bool third)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        var centre = new Vector3(0f, 1.5f, -1.5f);
        var wall = host.Engine.CreateObject("Wall");
        wall.Transform.SetPositionAndRotation(centre, turn);
        wall.AddComponent<BoxCollider>().Size = new Vector3(12f, 3f, Thickness);
        var player = World.Player(host, new Vector3(0f, 0.05f, 0f));
        var view = player.GetComponentInChildren<FpsCamera>()!;
        view.thirdPersonActive = third;
        host.RunSeconds(0.5f);
        host.Engine.Input.SetVirtualAxis("Vertical", -1f);
        host.RunSeconds(2f);
        return (view.GetComponent<Camera>()!, view, centre, Vector3.Transform(Vector3.UnitZ, turn));
    }

    // The near plane's four corners, from where the picture is drawn.
    private static IEnumerable<Vector3> NearCorners(Camera cam)
    {
        var t = cam.Transform;
        // FieldOfView is a full angle in degrees, so multiplying by π/360 gives half of it in
        // radians; the width assumes a 16:9 picture.
        float hh = cam.NearClip * MathF.Tan(cam.FieldOfView * MathF.PI / 360f), hw = hh * 16f / 9f;
        var mid = cam.ViewPosition + t.Forward * cam.NearClip;
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sy in new[] { -1f, 1f })
                yield return mid + t.Right * (sx * hw) + t.Up * (sy * hh);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(25f, false)]
    [InlineData(50f, false)]
    [InlineData(-40f, false)]
    [InlineData(0f, true)]
    [InlineData(25f, true)]
    [InlineData(50f, true)]
    [InlineData(-40f, true)]
    public void The_drawn_eye_stays_on_the_players_side_of_a_wall_at_its_back(float angle, bool third)
    {
        using var host = World.WithFloor();
        var (cam, view, centre, normal) = BackedIntoAWall(host, angle, third);
        var body = view.playerObj!.Transform.Position;
        // The sign of the player's side, so one comparison serves whichever way the normal points:
        // a corner passes only if it is more than 0.15 m out on that same side.
        float side = MathF.Sign(Vector3.Dot(body - centre, normal));
        // The player really is against it.
        Assert.InRange(MathF.Abs(Vector3.Dot(body - centre, normal)) - Thickness / 2f, 0.3f, 0.6f);
        foreach (var corner in NearCorners(cam))
            Assert.True(side * Vector3.Dot(corner - centre, normal) > Thickness / 2f, $"a near corner at {corner} is in or past the wall");
    }

    [Fact]
    public void In_the_open_the_shoulder_view_is_drawn_from_where_it_stands()
    {
        using var host = World.WithFloor();
        var player = World.Player(host, new Vector3(0f, 0.05f, 0f));
        var view = player.GetComponentInChildren<FpsCamera>()!;
        view.thirdPersonActive = true;
        host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, view.GetComponent<Camera>()!.ViewShift);
        // Shows that the camera really hangs back from its parent, so the zero shift above is not
        // just that of a first-person view.
        Assert.True(Vector3.Distance(view.Transform.Position, view.Transform.Parent!.Position) > 2.5f);
    }
}
