using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;

namespace Paradrop.Game.Mission;

/// <summary>
/// Flies the parachute from two stick axes every physics step: forward drive, bank and turn, pitch,
/// levelled towards the trim glide, and a velocity of forward × the glide speed. Ground tagged
/// "Environment" lands the player; water fails the mission, and once in water nothing below it
/// (the sea or river bed) counts as ground.
/// </summary>
public sealed class FlightScript : Component
{
    public string xInputAxis = "Horizontal Glider";
    public string yInputAxis = "Vertical Glider";
    public Transform? cameraFollowPoint;
    public float moveSpeed = 10f;
    public float rotSpeed = 30f;
    public bool gliderBroken;
    public bool applyGravity;
    public float deadZone = 0.1f;

    // A canopy cannot climb and should not dive for ever: the levelling returns the nose to a trim
    // glide set by the stick, within a pitch band (degrees nose down), at a speed the stick sets too.
    // Hands-off: 15.5° at 10 m/s is 9.6 m/s forward and 2.7 m/s sink (2.9 with the step's gravity).
    public float trimPitch = 15.5f;
    /// <summary>Held forward: steeper and faster (7.4 m/s sink, 11.9 m/s forward).</summary>
    public float steepPitch = 32f;
    /// <summary>Held back: flatter and slower (1.3 m/s sink, 7.9 m/s forward).</summary>
    public float flatPitch = 9f;
    /// <summary>The nose never comes up past this, so the glide always sinks.</summary>
    public float climbLimit = 4f;
    public float diveLimit = 40f;
    public float trimSpeed = 10f;
    public float fastSpeed = 14f;
    public float slowSpeed = 8f;
    /// <summary>Most turn, degrees a second, about the world's up.</summary>
    public float maxTurnRate = 70f;
    public float glideSpeed = 10f;
    /// <summary>Share of the turn torque added about the world's up.</summary>
    public float turnAssist = 2f;

    /// <summary>Degrees the nose may stray from the glide angle the stick sets.</summary>
    public float turnPitchBand = 2.5f;

    private float heldPitch = float.NaN;
    private Rigidbody? rb;
    private AudioSource? wind;
    private bool inWater;
    private static readonly int WaterMask = Layers.Mask(Layers.Water);
    private readonly List<Collider> touching = [];

    public Rigidbody? Body => rb;
    /// <summary>Degrees nose down of the present attitude.</summary>
    public float Pitch => MathF.Asin(Math.Clamp(-Transform.Forward.Y, -1f, 1f)) * Euler.Rad2Deg;

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>();
        wind = GetComponent<AudioSource>();
        Invoke(Method, 0.5f);
    }

    public void Method()
    {
        if (rb != null) rb.IsKinematic = false;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    protected override void OnFixedUpdate()
    {
        if (applyGravity)
        {
            wind?.Stop();
            return;
        }
        Locomotion();
        if (wind != null && !wind.IsPlaying) wind.Play();
    }

    private void Locomotion()
    {
        if (rb == null) return;
        float dt = Time.DeltaTime;
        var input = Engine.Input;
        float v = input.GetAxis(yInputAxis);
        if (v > 0f)
        {
            moveSpeed = Lerp(moveSpeed * 1.004f, 500f, dt * 0.5f);
            if (wind != null) wind.Pitch = Lerp(wind.Pitch, 2f, dt * 0.5f);
        }
        else if (v < 0f)
        {
            moveSpeed = Lerp(moveSpeed, 1f, dt);
            if (wind != null) wind.Pitch = Lerp(wind.Pitch, 0.5f, dt * 0.5f);
        }
        else moveSpeed = Lerp(moveSpeed, 10f, dt * 0.1f);

        var f = Transform.Forward;
        rb.AddForce(f * moveSpeed);
        float h = input.GetAxis(xInputAxis);
        if (h > deadZone || h < -deadZone)
        {
            rb.AddRelativeTorque(Vector3.UnitZ * (-rotSpeed) * 2f * h);
            rb.AddRelativeTorque(Vector3.UnitY * rotSpeed * h);
            // Banked, the turn torque about the canopy's up is partly a pitch: this keeps the turn a turn.
            rb.AddTorque(Vector3.UnitY * rotSpeed * turnAssist * h);
        }
        v = input.GetAxis(yInputAxis);
        if (v > deadZone || v < -deadZone) rb.AddRelativeTorque(Vector3.UnitX * rotSpeed / 4f * v);
        else v = 0f;
        float want = v > 0f ? float.Lerp(trimPitch, steepPitch, v) : float.Lerp(trimPitch, flatPitch, -v);
        var level = Trim(f, want);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, level, Math.Clamp(dt * 2f, 0f, 1f));
        heldPitch = float.IsNaN(heldPitch) ? Math.Clamp(Pitch, climbLimit, diveLimit) : Lerp(heldPitch, want, dt * 2f);
        KeepInBand();
        float speed = v > 0f ? float.Lerp(trimSpeed, fastSpeed, v) : float.Lerp(trimSpeed, slowSpeed, -v);
        glideSpeed = Lerp(glideSpeed, speed, dt * 1.5f);
        rb.Velocity = Transform.Forward * glideSpeed;
    }

    /// <summary>The attitude that heads where a direction heads, pitched to a glide angle, wings level.</summary>
    public static Quaternion Trim(Vector3 forward, float pitchDegrees) =>
        Quaternion.CreateFromYawPitchRoll(MathF.Atan2(forward.X, forward.Z), pitchDegrees * Euler.Deg2Rad, 0f);

    // Pitch held inside the band, and the turn rate capped, whatever the torques did.
    private void KeepInBand()
    {
        var e = Transform.EulerAngles;
        float pitch = e.X > 180f ? e.X - 360f : e.X;
        // A banked turn's torque tips the nose down; the glide angle stays the stick's, so a turn costs little height.
        float low = MathF.Max(climbLimit, heldPitch - turnPitchBand);
        float clamped = Math.Clamp(pitch, low, MathF.Max(low, MathF.Min(diveLimit, heldPitch + turnPitchBand)));
        if (clamped != pitch) Transform.EulerAngles = new Vector3(clamped, e.Y, e.Z);
        if (rb == null) return;
        var w = rb.AngularVelocity;
        float max = maxTurnRate * Euler.Deg2Rad;
        if (MathF.Abs(w.Y) > max) rb.AngularVelocity = w with { Y = MathF.CopySign(max, w.Y) };
    }

    /// <summary>The rotation that looks along a direction with the world's up.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float pitch = -MathF.Asin(Math.Clamp(forward.Y / MathF.Max(forward.Length(), 1e-6f), -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Ground under water is the sea or river bed: the glide already ended in the water.
        if (inWater || !collision.Collider.Root.CompareTag("Environment")) return;
        if (Engine.Physics.OverlapSphere(Transform.Position, 0.9f, touching, WaterMask, QueryTriggerInteraction.Collide) > 0)
        {
            inWater = true;
            LevelManager.instance?.ParachuteCrashed();
            return;
        }
        LevelManager.instance?.SpawnPlayer(Transform);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Water") || inWater) return;
        inWater = true;
        LevelManager.instance?.ParachuteCrashed();
    }

    /// <summary>The glide came down in water.</summary>
    public bool InWater => inWater;
}
