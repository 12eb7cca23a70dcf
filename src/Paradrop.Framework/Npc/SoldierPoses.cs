using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Framework.Npc;

/// <summary>
/// The soldier's procedural poses: walk, aim, fire kick, flinch and the fall at death. The hit frame
/// is posed as shots have always found it; the drawn figure then copies its arms and rifle, adds the
/// carry's bob, the free arm's swing at a run and the head's flinch, and walks on its own legs.
/// </summary>
public sealed class SoldierPoses : Component
{
    private NpcBrain? brain;
    private float phase;
    private float kick;
    private float flinch;
    private float fall = -1f;
    private Quaternion gunAtDeath = Quaternion.Identity, armLAtDeath = Quaternion.Identity, armRAtDeath = Quaternion.Identity;
    private Quaternion legLAtDeath = Quaternion.Identity, legRAtDeath = Quaternion.Identity;
    private Quaternion thighLAtDeath = Quaternion.Identity, thighRAtDeath = Quaternion.Identity, shinLAtDeath = Quaternion.Identity, shinRAtDeath = Quaternion.Identity, hipsAtDeath = Quaternion.Identity;
    private Vector3 hipsAtDeathAt;
    // Fallen on his back: arms spread flat on the ground, legs a little apart.
    private static readonly Quaternion FallenArmL = Euler.ToQuaternion(25f, 0f, -55f), FallenArmR = Euler.ToQuaternion(25f, 0f, 55f);
    private static readonly Quaternion FallenLegL = Euler.ToQuaternion(0f, 0f, -8f), FallenLegR = Euler.ToQuaternion(0f, 0f, 8f);

    // The rifle's grip is in the right hand; these hold it in both hands (the left under the fore-end):
    // aiming level and straight ahead at the cheek, at the ready across the chest pointing down and ahead.
    private static readonly Vector3 AimArmR = new(-35.6f, -44.3f, -5.5f), AimArmL = new(-84.8f, 36.9f, 0f), AimGun = new(22.7f, 127.2f, 159.6f);
    private const float AimElbowR = -114.4f, AimElbowL = -12.7f;
    private static readonly Vector3 ReadyArmR = new(4.4f, -20f, -37.7f), ReadyArmL = new(-40.2f, 32.5f, 0f), ReadyGun = new(50.8f, 171.7f, -147.2f);
    private const float ReadyElbowR = -106.8f, ReadyElbowL = -37.1f;
    // Where the dropped rifle ends, in the fallen right forearm's frame: on its side on the ground by his right hand.
    private static readonly Quaternion DroppedRifle = Euler.ToQuaternion(54.8f, 305.29f, 13.24f);
    private static readonly Vector3 DroppedAt = new(-0.226f, -0.154f, -0.012f);

    public SoldierParts? Parts { get; set; }

    public void Recoil() => kick = 1f;
    public void Flinch() => flinch = 1f;
    public void Die()
    {
        fall = 0f;
        var p = Parts;
        if (p == null) return;
        // The fall starts from the pose he was in.
        gunAtDeath = p.Gun.LocalRotation;
        armLAtDeath = p.ArmL.LocalRotation;
        armRAtDeath = p.ArmR.LocalRotation;
        legLAtDeath = p.LegL.LocalRotation;
        legRAtDeath = p.LegR.LocalRotation;
        if (p.Figure is { } f)
        {
            thighLAtDeath = f.ThighL.LocalRotation;
            thighRAtDeath = f.ThighR.LocalRotation;
            shinLAtDeath = f.ShinL.LocalRotation;
            shinRAtDeath = f.ShinR.LocalRotation;
            hipsAtDeath = f.Hips.LocalRotation;
            hipsAtDeathAt = f.Hips.LocalPosition;
        }
    }
    public bool Fallen => fall >= 1f;

    /// <summary>Stands a figure that has no poses of its own (a showcase statue) with its rifle at the ready in both hands.</summary>
    public static void HoldAtTheReady(SoldierParts p)
    {
        p.ArmR.LocalEulerAngles = ReadyArmR;
        p.ArmL.LocalEulerAngles = ReadyArmL;
        p.Gun.LocalEulerAngles = ReadyGun;
        Bend(p, ReadyElbowL, ReadyElbowR, 6f, 6f);
        Carry(p, 0f, 0f, 0f);
    }

    /// <summary>Stands a figure that has no poses of its own with its rifle aimed, level, in both hands.</summary>
    public static void HoldAiming(SoldierParts p)
    {
        p.ArmR.LocalEulerAngles = AimArmR;
        p.ArmL.LocalEulerAngles = AimArmL;
        p.Gun.LocalEulerAngles = AimGun;
        Bend(p, AimElbowL, AimElbowR, 6f, 6f);
        Carry(p, 0f, 0f, 0f);
    }

    /// <summary>
    /// The drawn arms and rifle from the hit frame's: both arms turned together about the shoulders'
    /// line by <paramref name="pitch"/> degrees (so both hands stay on the rifle), and the left hand
    /// let go to swing by <paramref name="swing"/> degrees as far as <paramref name="free"/> (0 to 1) says.
    /// </summary>
    public static void Carry(SoldierParts p, float pitch, float free, float swing)
    {
        if (p.Figure is not { } f) return;
        var lift = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        var left = lift * p.ArmL.LocalRotation;
        var leftElbow = p.ElbowL?.LocalRotation ?? Quaternion.Identity;
        if (free > 0f)
        {
            left = Quaternion.Slerp(left, Euler.ToQuaternion(swing, 0f, -6f), free);
            leftElbow = Quaternion.Slerp(leftElbow, Euler.ToQuaternion(-35f - 0.5f * MathF.Abs(swing), 0f, 0f), free);
        }
        f.ShoulderL.LocalRotation = left;
        f.ForearmL.LocalRotation = leftElbow;
        f.ShoulderR.LocalRotation = lift * p.ArmR.LocalRotation;
        f.ForearmR.LocalRotation = p.ElbowR?.LocalRotation ?? Quaternion.Identity;
        f.Rifle.LocalRotation = p.Gun.LocalRotation;
        f.Rifle.LocalPosition = p.Gun.LocalPosition;
    }

    protected override void OnEnable() => brain = GetComponent<NpcBrain>();

    private int posedFrame = -1;

    // A soldier whose brain is off (a fallen one, a figure on show) is posed here, after the frame's moves.
    protected override void OnLateUpdate()
    {
        if (posedFrame != Time.FrameCount) Pose();
    }

    /// <summary>Sets this frame's pose (once a frame); the brain calls it right after its move.</summary>
    public void Pose()
    {
        var p = Parts;
        if (p == null || posedFrame == Time.FrameCount) return;
        posedFrame = Time.FrameCount;
        float dt = Time.DeltaTime;
        if (fall >= 0f)
        {
            // Over backwards, knees giving, in about 0.7 s.
            fall = MathF.Min(1f, fall + dt * 1.4f);
            float f = fall * fall * (3f - 2f * fall);
            p.Body.LocalEulerAngles = new Vector3(-85f * f, 0f, 0f);
            p.Body.LocalPosition = new Vector3(0f, 0.95f - 0.75f * f, -0.3f * f);
            p.ArmL.LocalRotation = Quaternion.Slerp(armLAtDeath, FallenArmL, f);
            p.ArmR.LocalRotation = Quaternion.Slerp(armRAtDeath, FallenArmR, f);
            p.LegL.LocalRotation = Quaternion.Slerp(legLAtDeath, FallenLegL, f);
            p.LegR.LocalRotation = Quaternion.Slerp(legRAtDeath, FallenLegR, f);
            Bend(p, float.Lerp(ReadyElbowL, -10f, f), float.Lerp(ReadyElbowR, -10f, f), 35f * f, 15f * f);
            // The rifle slips out of the hands and goes down with the arm, lying by the body, not standing up out of the fall.
            p.Gun.LocalRotation = Quaternion.Slerp(gunAtDeath, DroppedRifle, f);
            p.Gun.LocalPosition = Vector3.Lerp(SoldierModel.Hand, DroppedAt, f);
            p.Head.LocalRotation = Quaternion.Slerp(p.Head.LocalRotation, Quaternion.Identity, f);
            Carry(p, 0f, 0f, 0f);
            if (p.Figure is { } fig)
            {
                fig.Hips.LocalRotation = Quaternion.Slerp(hipsAtDeath, Quaternion.Identity, f);
                fig.Hips.LocalPosition = Vector3.Lerp(hipsAtDeathAt, Vector3.Zero, f);
                fig.ThighL.LocalRotation = Quaternion.Slerp(thighLAtDeath, FallenLegL, f);
                fig.ThighR.LocalRotation = Quaternion.Slerp(thighRAtDeath, FallenLegR, f);
                fig.ShinL.LocalRotation = Quaternion.Slerp(shinLAtDeath, Euler.ToQuaternion(-6f, 0f, 0f), f);
                fig.ShinR.LocalRotation = Quaternion.Slerp(shinRAtDeath, Euler.ToQuaternion(-2f, 0f, 0f), f);
            }
            return;
        }
        float speed = brain?.Speed ?? 0f;
        phase += dt * speed * 3.2f;
        float swing = MathF.Sin(phase) * MathF.Min(1f, speed / 2f) * 35f;
        p.LegL.LocalEulerAngles = new Vector3(swing, 0f, 0f);
        p.LegR.LocalEulerAngles = new Vector3(-swing, 0f, 0f);
        kick = MathF.Max(0f, kick - dt * 8f);
        flinch = MathF.Max(0f, flinch - dt * 4f);
        bool aiming = brain?.Aiming ?? false;
        // Both hands on the rifle: aiming, the kick lifts both arms and the muzzle with them; knees give on the leg swinging through.
        p.ArmR.LocalEulerAngles = aiming ? AimArmR with { X = AimArmR.X - 12f * kick } : ReadyArmR;
        p.ArmL.LocalEulerAngles = aiming ? AimArmL with { X = AimArmL.X - 10f * kick } : ReadyArmL;
        p.Gun.LocalEulerAngles = aiming ? AimGun : ReadyGun;
        Bend(p, aiming ? AimElbowL : ReadyElbowL, aiming ? AimElbowR : ReadyElbowR, 6f + MathF.Max(0f, swing) * 1.4f, 6f + MathF.Max(0f, -swing) * 1.4f);
        p.Torso.LocalEulerAngles = new Vector3(-8f * kick + 15f * flinch, 0f, 8f * flinch);
        p.Body.LocalPosition = new Vector3(0f, 0.95f + MathF.Abs(MathF.Sin(phase)) * 0.03f * MathF.Min(1f, speed), 0f);
        if (p.Figure is not { } figure) return;
        // The drawn figure: the head snaps back with a hit, the legs walk, the rifle bobs with each
        // step, and at a run the left hand leaves the fore-end to swing against the left leg.
        p.Head.LocalRotation = Euler.ToQuaternion(-18f * flinch, 0f, -10f * flinch);
        var legs = figure.Legs;
        if (legs == null) return;
        legs.Pose(dt, p.Body.LocalPosition.Y);
        float cycle = legs.Phase * MathF.PI * 2f;
        float pace = MathF.Min(1f, legs.Speed / 2f);
        float free = aiming ? 0f : Math.Clamp((legs.Speed - 2.8f) / 0.8f, 0f, 1f);
        Carry(p, MathF.Cos(cycle * 2f) * 2.5f * pace - 10f * flinch, free, 40f * MathF.Cos(cycle));
    }

    private static void Bend(SoldierParts p, float elbowL, float elbowR, float kneeL, float kneeR)
    {
        p.ElbowL?.LocalEulerAngles = new Vector3(elbowL, 0f, 0f);
        p.ElbowR?.LocalEulerAngles = new Vector3(elbowR, 0f, 0f);
        p.KneeL?.LocalEulerAngles = new Vector3(kneeL, 0f, 0f);
        p.KneeR?.LocalEulerAngles = new Vector3(kneeR, 0f, 0f);
    }
}
