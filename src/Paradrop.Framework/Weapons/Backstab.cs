using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Npc;

namespace Paradrop.Framework.Weapons;

/// <summary>
/// Whether the soldier in front of the view can be stabbed from behind: within reach, alive, his
/// back turned to the attacker, and not aware of the player (not chasing, attacking or searching).
/// </summary>
public static class Backstab
{
    /// <summary>How far round his back an attacker may stand (cosine of the angle between his facing and the attack).</summary>
    public const float BehindCos = 0.5f;

    public static NpcDamage? Find(GameEngine engine, Transform view, float reach, int mask)
    {
        if (!engine.Physics.Raycast(view.Position, view.Forward, out var hit, reach, mask, QueryTriggerInteraction.Ignore)) return null;
        var go = hit.Collider.GameObject;
        var npc = go.GetComponent<BodyPartHitZone>()?.Owner ?? go.GetComponentInParent<NpcDamage>();
        if (npc == null || npc.IsDead || !npc.IsActiveAndEnabled) return null;
        return IsBehind(npc.Transform, view.Forward) && Unaware(npc) ? npc : null;
    }

    /// <summary>The attack runs along the soldier's own facing: he has his back to it.</summary>
    public static bool IsBehind(Transform soldier, System.Numerics.Vector3 attackDirection)
    {
        var f = soldier.Forward;
        var a = attackDirection;
        f.Y = 0f;
        a.Y = 0f;
        if (f.LengthSquared() < 1e-6f || a.LengthSquared() < 1e-6f) return false;
        return System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(f), System.Numerics.Vector3.Normalize(a)) >= BehindCos;
    }

    public static bool Unaware(NpcDamage npc)
    {
        var brain = npc.GetComponent<NpcBrain>();
        return brain == null || brain.State is NpcState.Idle or NpcState.Patrol;
    }
}
