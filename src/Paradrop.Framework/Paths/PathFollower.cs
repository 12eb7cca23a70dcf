using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Framework.Paths;

/// <summary>Flies or drives its object along a path at a speed, turning smoothly towards the next waypoint.</summary>
public sealed class PathFollower : Component
{
    public WaypointPath? path;
    public float speed = 22f;
    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 45f;
    public bool loop;
    public int current;
    public bool finished;
    /// <summary>How fast it changes speed where the path asks for another, metres a second per second.</summary>
    public float acceleration = 8f;

    private float flying = float.NaN;

    /// <summary>The speed it flies at now.</summary>
    public float Speed => float.IsNaN(flying) ? speed : flying;

    public void SetPath(WaypointPath? p)
    {
        path = p;
        current = 0;
        finished = false;
    }

    protected override void OnUpdate()
    {
        if (path == null || finished || path.waypoints.Count == 0) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var target = path.waypoints[current];
        var to = target - Transform.Position;
        float dist = to.Length();
        float wanted = current < path.speeds.Count && path.speeds[current] > 0f ? path.speeds[current] : speed;
        float now = Speed;
        flying = now + Math.Clamp(wanted - now, -acceleration * dt, acceleration * dt);
        if (dist < MathF.Max(2f, flying * dt * 1.5f))
        {
            int reached = current;
            current++;
            if (current >= path.waypoints.Count)
            {
                if (loop) current = 0;
                else finished = true;
            }
            path.Reached(reached);
            return;
        }
        var dir = to / dist;
        var want = LookRotation(dir);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, MathF.Min(1f, turnSpeed * dt / 30f));
        // Drive along the facing, pulled towards the waypoint so tight turns still arrive.
        var move = Vector3.Normalize(Transform.Forward * 0.7f + dir * 0.3f) * flying * dt;
        Transform.Position += move;
    }

    internal static Quaternion LookRotation(Vector3 forward)
    {
        float yaw = MathF.Atan2(forward.X, forward.Z);
        // Expects a unit vector; the clamp keeps rounding past 1 from giving NaN.
        float pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
