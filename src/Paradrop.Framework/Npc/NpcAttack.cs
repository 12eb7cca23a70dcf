using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;

namespace Paradrop.Framework.Npc;

/// <summary>
/// Shoots at the player while the brain aims: after a reaction time, at an interval, with a spread;
/// a shot hits whatever the ray meets first (the player, a mine, a wall).
/// </summary>
public sealed class NpcAttack : Component
{
    private static readonly int ShotMask = Layers.DefaultCastMask & ~Layers.Mask(Layers.Characters, Layers.Water);

    private NpcBrain? brain;
    private AudioSource? voice;
    private LineRenderer? tracer;
    private float aimedFor;
    private float nextShot;
    private float tracerLeft;

    public int difficulty = 1;
    public float range = 80f;
    public int ShotsFired { get; private set; }
    public NpcSkill Skill => NpcSkill.For(difficulty);

    protected override void OnEnable()
    {
        brain = GetComponent<NpcBrain>();
        voice = GetComponent<AudioSource>();
        tracer = GetComponentInChildren<LineRenderer>(includeInactive: true);
        aimedFor = 0f;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (tracer != null && tracerLeft > 0f)
        {
            tracerLeft -= dt;
            if (tracerLeft <= 0f) tracer.Enabled = false;
        }
        if (brain == null || !brain.Aiming)
        {
            aimedFor = 0f;
            return;
        }
        var skill = Skill;
        aimedFor += dt;
        if (aimedFor < skill.ReactionSeconds || Time.TimeSeconds < nextShot) return;
        nextShot = Time.TimeSeconds + skill.ShotInterval * Engine.Random.Range(0.8f, 1.2f);
        Fire(skill);
    }

    private void Fire(NpcSkill skill)
    {
        var player = NpcWorld.Of(Engine).Player;
        if (player == null) return;
        var muzzle = Transform.Position + Vector3.UnitY * 1.45f + Transform.Forward * 0.6f;
        var aim = player.Transform.Position + Vector3.UnitY * 1.2f - muzzle;
        var dir = Spread(Vector3.Normalize(aim), skill.SpreadDegrees);
        ShotsFired++;
        GetComponent<SoldierPoses>()?.Recoil();
        // Gunfire carries: other soldiers within earshot come to look.
        NpcWorld.Of(Engine).Noise(Transform.Position, 40f);
        if (voice != null && voice.Clip != null) voice.PlayOneShot(voice.Clip, 0.9f);
        var end = muzzle + dir * range;
        if (Engine.Physics.Raycast(muzzle, dir, out var hit, range, ShotMask, QueryTriggerInteraction.Ignore))
        {
            end = hit.Point;
            hit.Collider.GetComponentInParent<IDamageable>()?.ApplyDamage(skill.Damage);
        }
        if (tracer != null)
        {
            tracer.SetPosition(0, muzzle);
            tracer.SetPosition(1, end);
            tracer.Enabled = true;
            tracerLeft = 0.05f;
        }
    }

    private Vector3 Spread(Vector3 dir, float degrees)
    {
        var disc = Engine.Random.InsideUnitCircle * MathF.Tan(degrees * MathF.PI / 180f);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        var up = Vector3.Cross(dir, right);
        return Vector3.Normalize(dir + right * disc.X + up * disc.Y);
    }
}
