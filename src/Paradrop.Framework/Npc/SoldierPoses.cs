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

    protected override void OnLateUpdate()
    {
        var p = Parts;
        if (p == null) return;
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
        if (aiming)
        {
            p.ArmR.LocalEulerAngles = new Vector3(-80f - 12f * kick, 0f, 0f);
            p.ArmL.LocalEulerAngles = new Vector3(-75f - 8f * kick, 30f, 0f);
        }
        else
        {
            p.ArmR.LocalEulerAngles = new Vector3(-30f - swing * 0.3f, 0f, 0f);
            p.ArmL.LocalEulerAngles = new Vector3(-swing * 0.8f, 0f, 0f);
        }
        p.Torso.LocalEulerAngles = new Vector3(-8f * kick + 15f * flinch, 0f, 8f * flinch);
        p.Body.LocalPosition = new Vector3(0f, 0.95f + MathF.Abs(MathF.Sin(phase)) * 0.03f * MathF.Min(1f, speed), 0f);
    }
}

/// <summary>The enemy template: the soldier model with its brain, damage, attack and marker disabled until the roster enables them.</summary>
public static class NpcTemplates
{
    public const string Soldier = "Soldier";

    /// <summary>Builds one soldier under a new root object in a scene.</summary>
    public static GameObject BuildSoldier(Scene scene, string name = Soldier)
    {
        var e = scene.Engine;
        var root = e.CreateObject(name, scene);
        root.Tag = "Enemy";
        var cc = root.AddComponent<Engine.Physics.CharacterController>();
        cc.Radius = 0.35f;
        cc.Height = SoldierModel.Height;
        cc.Center = new Vector3(0f, SoldierModel.Height / 2f, 0f);
        cc.StepOffset = 0.35f;
        // The capsule is for walking; shots find the hit zones, so casts pass through it.
        root.Layer = Engine.Physics.Layers.IgnoreRaycast;
        var parts = SoldierModel.Build(root, Engine.Rendering.Color.FromHex("#5b6b3a"), Engine.Rendering.Color.FromHex("#c89a74"));
        root.AddComponent<SoldierPoses>().Parts = parts;
        var voice = root.AddComponent<Engine.Audio.AudioSource>();
        voice.Clip = e.Audio.Clip("rifle");
        voice.SpatialBlend = 1f;
        voice.MinDistance = 4f;
        voice.MaxDistance = 160f;
        var tracerObject = root.CreateChild("Tracer");
        var tracer = tracerObject.AddComponent<Engine.Rendering.LineRenderer>();
        tracer.SetPositions([Vector3.Zero, Vector3.Zero]);
        tracer.StartWidth = 0.03f;
        tracer.EndWidth = 0.015f;
        tracer.StartColor = Engine.Rendering.Color.FromHex("#fff2a0ff");
        tracer.EndColor = Engine.Rendering.Color.FromHex("#ffb04060");
        tracer.Enabled = false;
        var brain = root.AddComponent<NpcBrain>();
        var damage = root.AddComponent<NpcDamage>();
        var attack = root.AddComponent<NpcAttack>();
        var marker = root.AddComponent<MinimapMarker>();
        brain.Enabled = damage.Enabled = attack.Enabled = marker.Enabled = false;
        return root;
    }

    /// <summary>Turns on the four components the template keeps off.</summary>
    public static void Activate(GameObject soldier, int difficulty)
    {
        var attack = soldier.GetComponent<NpcAttack>();
        if (attack != null)
        {
            attack.difficulty = difficulty;
            attack.Enabled = true;
        }
        if (soldier.GetComponent<NpcBrain>() is { } b) b.Enabled = true;
        if (soldier.GetComponent<NpcDamage>() is { } d) d.Enabled = true;
        if (soldier.GetComponent<MinimapMarker>() is { } m) m.Enabled = true;
    }
}
