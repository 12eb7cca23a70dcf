using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;

namespace Paradrop.Framework.Npc;

/// <summary>
/// Shoots at the player while the brain aims: after a reaction time, at an interval, with a spread
/// that starts wide and tightens over the first seconds of aiming; a shot leaves the rifle's muzzle
/// with a flash, a tracer and its sound there, and hits whatever the ray meets first (the player, a
/// mine, a wall). Nobody fires while the world holds fire (the grace after a landing).
/// </summary>
public sealed class NpcAttack : Component
{
    private static readonly int ShotMask = Layers.DefaultCastMask & ~Layers.Mask(Layers.Characters, Layers.Water);

    private NpcBrain? brain;
    private AudioSource? voice;
    private LineRenderer? tracer;
    private SoldierPoses? poses;
    private GameObject? flash;
    private float aimedFor;
    private float nextShot;
    private float tracerLeft;
    private float flashLeft;

    /// <summary>Seconds of aiming over which the first, wider shots settle to the skill's spread.</summary>
    public const float SettleSeconds = 3f;
    /// <summary>How much wider than the skill's spread the first shot is.</summary>
    public const float FirstShotSpread = 2.5f;
    /// <summary>How far its gunfire carries to other soldiers.</summary>
    public const float GunfireHeard = 80f;

    public int difficulty = 1;
    public float range = 80f;
    public int ShotsFired { get; private set; }
    /// <summary>The difficulty's numbers, looked up when he is switched on.</summary>
    public NpcSkill Skill { get; private set; } = NpcSkill.Standalone;

    protected override void OnEnable()
    {
        brain = GetComponent<NpcBrain>();
        voice = GetComponent<AudioSource>();
        tracer = GetComponentInChildren<LineRenderer>(includeInactive: true);
        poses = GetComponent<SoldierPoses>();
        flash = poses?.Parts?.Flash;
        aimedFor = 0f;
        Skill = NpcWorld.Of(Engine).SkillFor(difficulty);
    }

    // Switched off (a death right after a shot): no flash or tracer is left showing.
    protected override void OnDisable()
    {
        flash?.SetActive(false);
        if (tracer != null) tracer.Enabled = false;
        flashLeft = tracerLeft = 0f;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (tracer != null && tracerLeft > 0f)
        {
            tracerLeft -= dt;
            if (tracerLeft <= 0f) tracer.Enabled = false;
        }
        if (flash != null && flashLeft > 0f)
        {
            flashLeft -= dt;
            if (flashLeft <= 0f) flash.SetActive(false);
        }
        if (brain == null || !brain.Aiming)
        {
            aimedFor = 0f;
            return;
        }
        var skill = Skill;
        aimedFor += dt;
        if (aimedFor < skill.ReactionSeconds || Time.TimeSeconds < nextShot || NpcWorld.Of(Engine).FireHeld) return;
        nextShot = Time.TimeSeconds + skill.ShotInterval * Engine.Random.Range(0.8f, 1.2f);
        Fire(skill);
    }

    private void Fire(NpcSkill skill)
    {
        var player = NpcWorld.Of(Engine).Player;
        if (player == null) return;
        var muzzle = poses?.Parts?.Muzzle.Position ?? Transform.Position + Vector3.UnitY * 1.45f + Transform.Forward * 0.6f;
        var aim = player.Transform.Position + Vector3.UnitY * 1.2f - muzzle;
        float metres = aim.Length();
        float settle = 1f + (FirstShotSpread - 1f) * MathF.Max(0f, 1f - aimedFor / SettleSeconds);
        var dir = Spread(Vector3.Normalize(aim), skill.SpreadAt(metres) * settle);
        float damage = skill.DamageAt(metres);
        ShotsFired++;
        poses?.Recoil();
        // Gunfire carries: other soldiers within earshot come to look.
        NpcWorld.Of(Engine).Noise(Transform.Position, GunfireHeard);
        SoundCues.Of(Engine).Raise(SoundCue.Gunfire, muzzle);
        if (voice != null && voice.Clip != null) voice.PlayOneShot(voice.Clip, 0.9f);
        var end = muzzle + dir * range;
        if (Engine.Physics.Raycast(muzzle, dir, out var hit, range, ShotMask, QueryTriggerInteraction.Ignore))
        {
            end = hit.Point;
            var target = hit.Collider.GetComponentInParent<IDamageable>();
            if (target is Player.FpsPlayer fp) fp.ApplyDamage(damage, muzzle);
            else target?.ApplyDamage(damage);
        }
        if (flash != null)
        {
            flash.SetActive(true);
            flashLeft = 0.06f;
        }
        if (tracer != null)
        {
            tracer.SetPosition(0, muzzle);
            tracer.SetPosition(1, end);
            tracer.Enabled = true;
            tracerLeft = 0.1f;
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
