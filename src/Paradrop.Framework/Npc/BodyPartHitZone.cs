using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Framework.Npc;

/// <summary>A part of a character's body; its apply-damage reaches the character, scaled for the part.</summary>
public sealed class BodyPartHitZone : Component
{
    public BodyPart Part { get; set; }

    /// <summary>Head 2, torso 1, limbs 0.6.</summary>
    public float Multiplier => Part switch { BodyPart.Head => 2f, BodyPart.Torso => 1f, _ => 0.6f };

    public NpcDamage? Owner => GetComponentInParent<NpcDamage>(includeInactive: true);

    // PERF: room for the marks that shots leave on it (they move with it as its children), made with the figure.
    protected override void OnCreate() => Transform.ReserveChildren(Transform.ChildCount + 8);

    /// <summary>The six-value apply-damage of a shot.</summary>
    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker, bool isPlayer, bool isExplosion) =>
        Owner?.ApplyDamage(damage * Multiplier, attackDirection, attackerPosition, attacker, isPlayer, isExplosion);
}
