using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Framework.Npc;

/// <summary>
/// A figure's walk and run: each foot is planted on the ground for its stance and swung to the next
/// footfall, the cycle's phase advanced by the distance the figure travelled (a step's length times
/// the cadence is its speed, so nothing slides), the hips lowered where a planted foot would be out of
/// reach and turned toward the way it walks, and each leg bent to its foot by two-bone IK. It only
/// poses transforms: no colliders, no random draws.
/// </summary>
public sealed class LegCycle
{
    public const float Thigh = 0.46f, Shin = 0.45f, Ankle = 0.07f, HipWidth = 0.1f;
    private const float Reach = (Thigh + Shin) * 0.985f;

    private readonly Transform root, hips, thighL, shinL, thighR, shinR;
    private readonly Foot left = new(-1f), right = new(1f);
    private float phase;
    private float hipYaw;
    private float hipY;
    private Vector3 lastRoot, heading = Vector3.UnitZ;
    private float speed;
    private bool started;

    /// <summary>The hips' height above the root standing (lower for a crouch).</summary>
    public float StandHeight { get; set; } = 0.95f;
    /// <summary>The cycle's phase, 0 to 1 over two steps.</summary>
    public float Phase => phase;
    /// <summary>The ground speed it last posed for, smoothed.</summary>
    public float Speed => speed;
    /// <summary>The hips' height above the root this frame.</summary>
    public float HipHeight => hipY;

    private sealed class Foot(float side)
    {
        public readonly float Side = side;
        public Vector3 At, LiftedAt;
        public bool Swinging;
    }

    public LegCycle(Transform root, Transform hips, Transform thighL, Transform shinL, Transform thighR, Transform shinR)
    {
        this.root = root;
        this.hips = hips;
        this.thighL = thighL;
        this.shinL = shinL;
        this.thighR = thighR;
        this.shinR = shinR;
        hipY = StandHeight;
    }

    /// <summary>One step's length at a ground speed: longer strides as it goes faster.</summary>
    public static float StepLength(float metresPerSecond) => Math.Clamp(0.36f + 0.2f * metresPerSecond, 0.36f, 1.3f);

    // The share of the cycle a foot is planted: over half walking (both feet down for a moment), under it running.
    private static float Duty(float metresPerSecond) => float.Lerp(0.56f, 0.45f, Math.Clamp((metresPerSecond - 2.2f) / 1.6f, 0f, 1f));

    /// <summary>The ankle's place in the world (the end of the shin).</summary>
    public Vector3 AnkleL => shinL.TransformPoint(new Vector3(0f, -Shin, 0f));
    public Vector3 AnkleR => shinR.TransformPoint(new Vector3(0f, -Shin, 0f));
    public bool PlantedL => started && !left.Swinging;
    public bool PlantedR => started && !right.Swinging;

    /// <summary>Poses the legs for this frame, after the root has moved; <paramref name="hipsBase"/> is the hips' parent's height above the root.</summary>
    public void Pose(float dt, float hipsBase)
    {
        var at = root.Position;
        var flat = new Vector3(at.X - lastRoot.X, 0f, at.Z - lastRoot.Z);
        float moved = flat.Length();
        if (!started || Vector3.DistanceSquared(at, lastRoot) > 9f)
        {
            Start(at);
            moved = 0f;
            flat = Vector3.Zero;
        }
        lastRoot = at;
        if (dt > 0f)
        {
            float now = moved / dt;
            speed += (now - speed) * MathF.Min(1f, dt * 10f);
            var way = moved > 1e-4f ? flat / moved : heading;
            // Turned right round (backing off): no blend through nothing.
            var h = Vector3.Dot(way, heading) < 0f ? way : Vector3.Lerp(heading, way, MathF.Min(1f, dt * 12f));
            if (h.LengthSquared() > 1e-6f) heading = Vector3.Normalize(h);
        }
        float step = StepLength(speed);
        float duty = Duty(speed);
        bool idle = speed < 0.25f;
        phase += moved / (2f * step);
        // Stopped or turning on the spot: a foot in the air or twisted away from under its hip steps home on time instead.
        if (idle && (left.Swinging || right.Swinging || Strained(left) || Strained(right)))
            phase += dt * 1.7f;
        phase -= MathF.Floor(phase);

        TurnHips(dt);
        float forward = step * duty * MathF.Min(1f, speed / 0.6f);
        Advance(left, phase, duty, forward);
        Advance(right, phase + 0.5f, duty, forward);

        // Low enough for both planted feet to reach; it rises back gently, it never drops late.
        float want = StandHeight;
        if (!left.Swinging) want = MathF.Min(want, Highest(left));
        if (!right.Swinging) want = MathF.Min(want, Highest(right));
        hipY = want < hipY ? want : MathF.Min(want, hipY + dt * 0.6f);
        hips.LocalPosition = new Vector3(0f, hipY - hipsBase, 0f);
        Solve(left, thighL, shinL);
        Solve(right, thighR, shinR);
    }

    private void Start(Vector3 at)
    {
        started = true;
        lastRoot = at;
        speed = 0f;
        phase = 0.02f;
        hipY = StandHeight;
        left.At = Home(left, 0f);
        right.At = Home(right, 0f);
        left.Swinging = right.Swinging = false;
    }

    // The hips turn toward the way it walks (up to 60 degrees off the chest), or face back the other way walking backwards.
    private void TurnHips(float dt)
    {
        float want = 0f;
        if (speed > 0.3f)
        {
            var local = root.InverseTransformDirection(heading);
            float a = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
            if (a > 100f) a -= 180f;
            else if (a < -100f) a += 180f;
            want = Math.Clamp(a, -60f, 60f);
        }
        hipYaw += (want - hipYaw) * MathF.Min(1f, dt * 8f);
        hips.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, hipYaw * MathF.PI / 180f);
    }

    private Vector3 HipsRight()
    {
        var r = hips.TransformDirection(Vector3.UnitX);
        r.Y = 0f;
        return r.LengthSquared() > 1e-6f ? Vector3.Normalize(r) : Vector3.UnitX;
    }

    // Where a foot comes down: under its hip, ahead along the way it goes by half a stance.
    private Vector3 Home(Foot f, float ahead) => root.Position + HipsRight() * (f.Side * HipWidth) + heading * ahead;

    private bool Strained(Foot f) => !f.Swinging && Flat(f.At - Home(f, 0f)).Length() > 0.22f;

    private void Advance(Foot f, float p, float duty, float forward)
    {
        p -= MathF.Floor(p);
        bool swing = p >= duty;
        if (swing && !f.Swinging) f.LiftedAt = f.At;
        if (!swing && f.Swinging) f.At = Home(f, forward);
        f.Swinging = swing;
        if (!swing) return;
        float t = (p - duty) / (1f - duty);
        float s = t * t * (3f - 2f * t);
        var land = Home(f, forward);
        var ground = Vector3.Lerp(f.LiftedAt, land, s);
        ground.Y = float.Lerp(f.LiftedAt.Y, land.Y, s);
        f.At = ground + Vector3.UnitY * (MathF.Sin(t * MathF.PI) * float.Lerp(0.1f, 0.2f, Math.Clamp((speed - 2f) / 2f, 0f, 1f)));
    }

    // The highest the hips can stand with this planted foot still in reach.
    private float Highest(Foot f)
    {
        var hip = root.Position + HipsRight() * (f.Side * HipWidth);
        float d = Flat(f.At - hip).Length();
        if (d >= Reach) return f.At.Y - root.Position.Y + Ankle;
        return f.At.Y - root.Position.Y + Ankle + MathF.Sqrt(Reach * Reach - d * d);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // Two bones to the ankle, the knee bending forward in the hips' frame.
    private void Solve(Foot f, Transform thigh, Transform shin)
    {
        var joint = new Vector3(f.Side * HipWidth, 0f, 0f);
        var ankle = f.At + Vector3.UnitY * Ankle;
        var t = hips.InverseTransformPoint(ankle) - joint;
        float d = Math.Clamp(t.Length(), 0.2f, (Thigh + Shin) * 0.999f);
        var down = t.LengthSquared() > 1e-8f ? Vector3.Normalize(t) : -Vector3.UnitY;
        var up = -down;
        var fwd = Vector3.UnitZ - up * Vector3.Dot(Vector3.UnitZ, up);
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var side = Vector3.Cross(up, fwd);
        var basis = new Matrix4x4(side.X, side.Y, side.Z, 0f, up.X, up.Y, up.Z, 0f, fwd.X, fwd.Y, fwd.Z, 0f, 0f, 0f, 0f, 1f);
        var aim = Quaternion.CreateFromRotationMatrix(basis);
        float hipAngle = MathF.Acos(Math.Clamp((Thigh * Thigh + d * d - Shin * Shin) / (2f * Thigh * d), -1f, 1f));
        float kneeAngle = MathF.Acos(Math.Clamp((Thigh * Thigh + Shin * Shin - d * d) / (2f * Thigh * Shin), -1f, 1f));
        thigh.LocalRotation = aim * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -hipAngle);
        shin.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI - kneeAngle);
    }
}
