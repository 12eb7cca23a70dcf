using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Framework.Npc;

/// <summary>The soldier's procedural poses: walk, aim, fire kick, flinch and the fall at death.</summary>
public sealed class SoldierPoses : Component
{
    private NpcBrain? brain;
    private float phase;
    private float kick;
    private float flinch;
    private float fall = -1f;

    public SoldierParts? Parts { get; set; }

    public void Recoil() => kick = 1f;
    public void Flinch() => flinch = 1f;
    public void Die() => fall = 0f;
    public bool Fallen => fall >= 1f;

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
            p.ArmL.LocalEulerAngles = new Vector3(-100f * f, 0f, 0f);
            p.ArmR.LocalEulerAngles = new Vector3(-60f * f, 0f, 20f * f);
            Bend(p, -40f * f, -40f * f, 35f * f, 15f * f);
            // The rifle goes down with the arm, lying by the body, not standing up out of the fall.
            p.Gun.LocalEulerAngles = new Vector3(float.Lerp(55f, 150f, f), 0f, 0f);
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
        // The rifle hangs from the right arm: turned back against the arm's swing it is held level when
        // aiming (the kick lifts its muzzle) and pointing forward and down at the ready.
        if (aiming)
        {
            p.ArmR.LocalEulerAngles = new Vector3(-80f - 12f * kick, 0f, 0f);
            p.ArmL.LocalEulerAngles = new Vector3(-75f - 8f * kick, 30f, 0f);
            p.Gun.LocalEulerAngles = new Vector3(80f + 9f * kick, 0f, 0f);
        }
        else
        {
            p.ArmR.LocalEulerAngles = new Vector3(-30f - swing * 0.3f, 0f, 0f);
            p.ArmL.LocalEulerAngles = new Vector3(-swing * 0.8f, 0f, 0f);
            p.Gun.LocalEulerAngles = new Vector3(55f, 0f, 0f);
        }
        // Knees give on the leg swinging through; the forearms come up to the rifle.
        Bend(p, aiming ? -20f : -45f, aiming ? -10f : -30f, 6f + MathF.Max(0f, swing) * 1.4f, 6f + MathF.Max(0f, -swing) * 1.4f);
        p.Torso.LocalEulerAngles = new Vector3(-8f * kick + 15f * flinch, 0f, 8f * flinch);
        p.Body.LocalPosition = new Vector3(0f, 0.95f + MathF.Abs(MathF.Sin(phase)) * 0.03f * MathF.Min(1f, speed), 0f);
    }

    private static void Bend(SoldierParts p, float elbowL, float elbowR, float kneeL, float kneeR)
    {
        p.ElbowL?.LocalEulerAngles = new Vector3(elbowL, 0f, 0f);
        p.ElbowR?.LocalEulerAngles = new Vector3(elbowR, 0f, 0f);
        p.KneeL?.LocalEulerAngles = new Vector3(kneeL, 0f, 0f);
        p.KneeR?.LocalEulerAngles = new Vector3(kneeR, 0f, 0f);
    }
}
