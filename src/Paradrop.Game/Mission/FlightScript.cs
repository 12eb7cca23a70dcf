using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;

namespace Paradrop.Game.Mission;

/// <summary>
/// Flies the parachute from two stick axes every physics step: forward drive, bank and turn, pitch,
/// levelled towards the world's up, and a velocity of forward × 10. Ground tagged "Environment" lands
/// the player; water fails the mission.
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
    private Rigidbody? rb;
    private AudioSource? wind;

    public Rigidbody? Body => rb;

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>();
        wind = GetComponent<AudioSource>();
        Invoke(nameof(Method), 0.5f);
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
        }
        v = input.GetAxis(yInputAxis);
        if (v > deadZone || v < -deadZone) rb.AddRelativeTorque(Vector3.UnitX * rotSpeed / 4f * v);
        var level = LookRotation(f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, level, Math.Clamp(dt * 2f, 0f, 1f));
        rb.Velocity = f * 10f;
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
        if (collision.Collider.Root.CompareTag("Environment")) LevelManager.instance?.SpawnPlayer(Transform);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Water")) LevelManager.instance?.ParachuteCrashed();
    }
}
