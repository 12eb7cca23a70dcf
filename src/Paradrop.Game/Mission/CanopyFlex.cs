using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Game.Mission;

/// <summary>
/// The parachute's look in flight: the wing rolls further into a turn and nods with the glide, the
/// jumper hangs plumb below the risers (so the bank and the pitch show between them), and the hands
/// pull the toggle on the turn's side, both when the glide is flattened.
/// </summary>
public sealed class CanopyFlex : Component
{
    public Transform? wing;
    public Transform? jumper;
    public Transform? armL;
    public Transform? armR;
    /// <summary>The glide angle at which neither hand pulls (degrees nose down).</summary>
    public float trimPitch = 15.5f;
    /// <summary>The wing's nose-down at the trim glide (degrees).</summary>
    public float wingTrim = 3f;

    private float lastYaw = float.NaN;
    private float turn;
    private float flatten;

    /// <summary>The smoothed turn, -1 (full left) to 1 (full right).</summary>
    public float Turn => turn;

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var f = Transform.Forward;
        float yaw = MathF.Atan2(f.X, f.Z);
        float rate = float.IsNaN(lastYaw) ? 0f : Wrap(yaw - lastYaw) / dt;
        lastYaw = yaw;
        float k = Math.Clamp(dt * 4f, 0f, 1f);
        // About 40°/s is a full turn.
        turn += (Math.Clamp(rate / 0.7f, -1f, 1f) - turn) * k;
        float pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f)) * Euler.Rad2Deg;
        flatten += (Math.Clamp((trimPitch - pitch) / 6f, 0f, 1f) - flatten) * k;

        // The wing flies nearly level, nodding only a third as far as the glider (a dive tips it a little
        // forward, the brakes sit it back), so its top and trailing edge face the camera behind it.
        float wingPitch = WingPitch(pitch) - flatten * 3f;
        wing?.LocalRotation = Quaternion.CreateFromYawPitchRoll(turn * 0.06f, (wingPitch - pitch) * Euler.Deg2Rad, -turn * 0.2f);
        if (jumper != null)
        {
            // Plumb under the risers, swung out a little by the turn.
            var hang = Quaternion.CreateFromYawPitchRoll(yaw, 0f, turn * 0.1f);
            jumper.Rotation = hang;
        }
        float left = Math.Clamp(flatten + MathF.Max(0f, -turn), 0f, 1f), right = Math.Clamp(flatten + MathF.Max(0f, turn), 0f, 1f);
        armL?.LocalEulerAngles = new Vector3(left * 70f, 0f, 8f);
        armR?.LocalEulerAngles = new Vector3(right * 70f, 0f, -8f);
    }

    /// <summary>The wing's own nose-down in degrees for a glider pitched <paramref name="pitch"/> degrees nose down.</summary>
    public float WingPitch(float pitch) => wingTrim + (pitch - trimPitch) * 0.35f;

    private static float Wrap(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
