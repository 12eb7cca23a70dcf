using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;

namespace Paradrop.Framework.Npc;

/// <summary>
/// A character's hit points. Damage makes it flinch and turn on its attacker; the first time its
/// points reach 0 it raises <see cref="Died"/> once, falls, and is removed a while later.
/// </summary>
public sealed class NpcDamage : Component
{
    public float hitPoints = 100f;
    public float maxHitPoints = 100f;
    /// <summary>Seconds the body lies before it is removed.</summary>
    public float removeBodyAfter = 8f;

    private Vector3 push;
    // A body a blast threw: it comes down on what is under it.
    private bool airborne;
    private float fallSpeed;
    private static readonly int GroundMask = ~Layers.Mask(Layers.IgnoreRaycast, Layers.Characters, Layers.Player, Layers.Water);

    public bool IsDead { get; private set; }
    public event Action? Died;

    /// <summary>The eight-value apply-damage of a shot or a blast.</summary>
    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody = null, float bodyForce = 0f)
    {
        if (IsDead || !IsActiveAndEnabled) return;
        hitPoints -= damage;
        GetComponent<SoldierPoses>()?.Flinch();
        var brain = GetComponent<NpcBrain>();
        if (isPlayer || isExplosion) brain?.Alert(attackerPosition);
        if (isExplosion && bodyForce > 0f) push += Vector3.Normalize(attackDirection + Vector3.UnitY * 0.3f) * MathF.Min(bodyForce, 25f);
        hitBody?.AddForce(attackDirection * bodyForce, ForceMode.Impulse);
        if (hitPoints <= 0f) Die();
    }

    /// <summary>A blast: damage falling off with distance, and a push away from it.</summary>
    public void ApplyExplosion(Vector3 centre, float radius, float damage, float force)
    {
        var to = Transform.Position + Vector3.UnitY - centre;
        float d = to.Length();
        if (d > radius) return;
        ApplyDamage(damage * (1f - d / radius), d > 1e-3f ? to / d : Vector3.UnitY, centre, null, isPlayer: false, isExplosion: true, bodyForce: force * (1f - d / radius));
    }

    private void Die()
    {
        IsDead = true;
        var brain = GetComponent<NpcBrain>();
        if (brain != null) brain.Enabled = false;
        var attack = GetComponent<NpcAttack>();
        if (attack != null) attack.Enabled = false;
        GetComponent<SoldierPoses>()?.Die();
        var cc = GetComponent<CharacterController>();
        if (cc != null) cc.Enabled = false;
        airborne = push.LengthSquared() >= 0.01f;
        Engine.Destroy(GameObject, removeBodyAfter);
        Died?.Invoke();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (airborne)
        {
            if (dt > 0f) Fall(dt);
            return;
        }
        if (push.LengthSquared() < 0.01f) return;
        var cc = GetComponent<CharacterController>();
        if (cc != null && cc.IsActiveAndEnabled) cc.Move(push * dt);
        else Transform.Position += push * dt;
        push *= MathF.Max(0f, 1f - 4f * dt);
    }

    // Dead, the controller is off and nothing else brings a thrown body down: it flies on with the
    // push, falls, and stops on the ground under it.
    private void Fall(float dt)
    {
        fallSpeed += 9.81f * dt;
        var move = (push - Vector3.UnitY * fallSpeed) * dt;
        push *= MathF.Max(0f, 1f - 4f * dt);
        var at = Transform.Position + new Vector3(move.X, 0f, move.Z);
        float down = -move.Y;
        if (down > 0f && Engine.Physics.Raycast(at + Vector3.UnitY, -Vector3.UnitY, out var hit, 1f + down, GroundMask, QueryTriggerInteraction.Ignore))
        {
            Transform.Position = hit.Point;
            airborne = false;
            push = Vector3.Zero;
            return;
        }
        Transform.Position = at + Vector3.UnitY * move.Y;
    }
}
