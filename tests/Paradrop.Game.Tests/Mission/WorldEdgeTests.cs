/*
 * Tests the map's boundary for the ways of meeting it: walking or swimming, gliding and casting a
 * ray. The walk and glide tests first wait for the jump button and jump, then move the player or
 * parachute to a known place and turn it with Facing and Forward. Progress is measured as the dot
 * product of position and outward direction, so one comparison with half the map's size serves all
 * four sides.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;
using Paradrop.Game.Scenes;

namespace Paradrop.Game.Tests.Mission;

/// <summary>The map's edge: a walker or swimmer stops at it; a glide over it still leaves the area; shots pass the walls.</summary>
public class WorldEdgeTests
{
    private static Quaternion Facing(Vector3 dir)
    {
        // The yaw whose forward lies along the wanted way, whatever the engine's forward axis.
        var best = Quaternion.Identity;
        // Tries four quarter turns and keeps the best match, so the result is exact only for
        // directions along an axis. For (1, 0, 0) the turn of 270 degrees wins, carrying -Z onto
        // +X with a dot of 1. Objects whose forward is +Z come out reversed, which is why callers
        // measure the result and retry with the opposite direction.
        float bestDot = float.MinValue;
        for (int q = 0; q < 4; q++)
        {
            var r = Quaternion.CreateFromYawPitchRoll(q * MathF.PI / 2f, 0f, 0f);
            float dot = Vector3.Dot(Vector3.Transform(-Vector3.UnitZ, r), dir);
            if (dot > bestDot) (best, bestDot) = (r, dot);
        }
        return best;
    }

    /// <summary>
    /// Height is dropped so that pitch does not count as a wrong heading. The object must not point
    /// straight up or down, as that would leave a zero vector to normalise.
    /// </summary>
    private static Vector3 Forward(GameObject go) => Vector3.Normalize(go.Transform.Forward with { Y = 0f });

    [Theory]
    [InlineData(1, 1f, 0f, 120f)] // over the shore and out to sea
    [InlineData(1, -1f, 0f, 120f)]
    [InlineData(1, 0f, 1f, 120f)]
    [InlineData(1, 0f, -1f, 120f)]
    [InlineData(2, 1f, 0f, 200f)] // on the plateau, clear of the camps
    [InlineData(2, -1f, 0f, 200f)]
    [InlineData(2, 0f, 1f, 120f)]
    [InlineData(2, 0f, -1f, 120f)]
    public void AWalkerHeldForwardToEachSideStopsInsideTheEdgeOnGroundOrInWater(int story, float dx, float dz, float from)
    {
        using var m = new MissionFixture(story: story);
        m.Limit(30f, 0f);
        var map = MissionFixture.Content.MapOf(story);
        var dir = new Vector3(dx, 0f, dz);
        var start = dir * from;
        var marker = m.Engine.CreateObject("landing spot");
        marker.Transform.Position = start with { Y = MapBuilder.Height(map, start.X, start.Z) + 1f };
        var ui = PlayerUIManager.instance!;
        // Allows 6000 frames, 120 seconds at 50 a second, for the flight to reach the point where
        // jumping is offered.
        Assert.True(m.Host.RunUntil(() => ui.jumpButton!.ActiveSelf, 50 * 120));
        ui.Jump();
        m.Host.Run(2);
        // Spawning at the marker skips the glide, so the walk begins at a known distance from the
        // centre.
        LevelManager.instance!.SpawnPlayer(marker.Transform);
        m.RunSeconds(0.5f);
        var player = m.Engine.FindFirst<FpsPlayer>()!;
        player.invulnerable = true; // the walk is the test, not the camp's soldiers
        var body = player.GameObject;
        // Keeps the look component from turning the body away from the heading set below.
        body.GetComponent<FpsLook>()!.Enabled = false;
        body.Transform.Position = marker.Transform.Position; // the canyon places its walker by the area
        m.Host.Run(2);
        body.Transform.Rotation = Facing(dir);
        if (Vector3.Dot(Forward(body), dir) < 0.9f) body.Transform.Rotation = Facing(-dir); // forward is +Z here
        Assert.True(Vector3.Dot(Forward(body), dir) > 0.9f);

        float half = map.Size / 2f, farthest = 0f;
        var input = m.Engine.Input;
        input.SetVirtualButton("Run", true);
        input.SetVirtualAxis("Vertical", 1f);
        // Checks every one of 4000 frames, not just the last, so a walker who slips past the edge
        // and comes back is still caught.
        for (int f = 0; f < 50 * 80; f++)
        {
            m.Host.Run(1);
            var p = body.Transform.Position;
            // Distance along the tested side: for dir (-1, 0, 0), an X of -150 gives 150.
            float out_ = Vector3.Dot(p, dir);
            farthest = MathF.Max(farthest, out_);
            Assert.True(out_ < half, $"past the edge at {p} after {f} frames");
            // Takes the lower of land and sea level, so a swimmer may sink as far as the seabed.
            // With the sea at 0, land at -8 allows down to -11, and land at 12 allows down to -3.
            float ground = MathF.Min(MapBuilder.Height(map, p.X, p.Z), map.SeaLevel);
            Assert.True(p.Y > ground - 3f, $"fell under the land at {p} (ground {ground}) after {f} frames");
        }
        input.SetVirtualAxis("Vertical", 0f);
        input.SetVirtualButton("Run", false);
        // Without this a walker stuck near its start would pass the checks above.
        Assert.True(farthest > half - 8f, $"never got to the edge: {farthest}");
        // Unlike a glide, reaching the edge on foot must not end the mission.
        Assert.True(m.Manager.Ended == MissionEnd.None, $"ended {m.Manager.Ended} ({m.Manager.Reason}) at {body.Transform.Position}");
    }

    [Theory]
    [InlineData(1, 1f, 0f)]
    [InlineData(1, 0f, -1f)]
    [InlineData(2, 1f, 0f)]
    [InlineData(2, 0f, -1f)]
    public void AGlideOutOverTheEdgeStillFailsOutOfArea(int story, float dx, float dz)
    {
        using var m = new MissionFixture(story: story);
        var ui = PlayerUIManager.instance!;
        Assert.True(m.Host.RunUntil(() => ui.jumpButton!.ActiveSelf, 50 * 120));
        ui.Jump();
        m.RunSeconds(0.5f);
        var para = LevelManager.instance!.para!;
        var dir = new Vector3(dx, 0f, dz);
        para.Transform.Position = dir * 205f + new Vector3(0f, 90f, 0f);
        para.Transform.Rotation = Facing(dir);
        if (Vector3.Dot(Forward(para), dir) < 0.9f) para.Transform.Rotation = Facing(-dir);
        float farthest = 0f;
        // The condition also records the farthest point in each frame. It ends on a landing as
        // well, so a glide that comes down early fails on the mission's state below instead of
        // running out the 1500 frames.
        Assert.True(m.Host.RunUntil(() =>
        {
            farthest = MathF.Max(farthest, Vector3.Dot(para.Transform.Position, dir));
            return m.Manager.Ended != MissionEnd.None || m.Landed;
        }, 50 * 30), "the glide never ended");
        Assert.Equal(MissionEnd.Failed, m.Manager.Ended);
        Assert.Equal("Out of area", m.Manager.failReasonText!.Value);
        // Shows that the parachute really crossed the boundary, so the failure was not reached by
        // stopping against a wall.
        Assert.True(farthest > MissionFixture.Content.MapOf(story).Size / 2f, $"the glide was stopped at {farthest}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheEdgeWallsStopBodiesButNoCastFindsThem(int story)
    {
        using var m = new MissionFixture(story: story);
        var map = MissionFixture.Content.MapOf(story);
        float half = map.Size / 2f;
        // Starts 1.5 above the higher of land and sea near the edge, to keep the ray clear of the
        // surface there.
        float y = MathF.Max(MapBuilder.Height(map, half - 1f, 0f), map.SeaLevel) + 1.5f;
        var from = new Vector3(half - 10f, y, 0f);
        // Shots, sight and the altimeter cast with the default mask: straight through the wall.
        bool hit = m.Engine.Physics.Raycast(from, Vector3.UnitX, out var h, 40f, Layers.DefaultCastMask, QueryTriggerInteraction.Ignore);
        // A hit on terrain before the edge is allowed; only one beyond half - 0.5 could be the
        // wall.
        Assert.False(hit && h.Point.X > half - 0.5f, $"a cast found {h.Collider?.GameObject.Name} at {h.Point}");
        // A cast that looks for every layer does find it: the wall is there for bodies.
        Assert.True(m.Engine.Physics.Raycast(from, Vector3.UnitX, out var w, 40f, Layers.All, QueryTriggerInteraction.Ignore));
        Assert.Equal("Edge Wall", w.Collider!.GameObject.Name);
        // The wall's layer is what lets the two casts differ: Layers.All includes it, and the
        // default mask must not.
        Assert.Equal(Layers.IgnoreRaycast, w.Collider.GameObject.Layer);
        Assert.Null(w.Collider.GameObject.GetComponent<Paradrop.Engine.Rendering.MeshRenderer>());
    }
}
