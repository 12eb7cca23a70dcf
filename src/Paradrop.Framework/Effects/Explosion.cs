using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;

namespace Paradrop.Framework.Effects;

/// <summary>
/// A blast's reach: everything within the radius that the centre can see takes damage and every
/// rigid body is pushed. Trigger volumes neither take part nor block the view.
/// </summary>
public sealed class Explosion
{
    private readonly List<Collider> found = [];
    private readonly HashSet<GameObject> hurt = [];

    /// <summary>Layers the blast searches and checks its line of sight against.</summary>
    public int mask = Layers.DefaultCastMask;

    /// <summary>
    /// Hurts and pushes what the blast at <paramref name="centre"/> can see. <paramref name="self"/>
    /// (the exploding object) is skipped and does not block; <paramref name="by"/>, the player who set
    /// it off, sees its hits and kills as his own. Returns how many objects took damage.
    /// </summary>
    public int Blast(GameEngine engine, Vector3 centre, float radius, float damage, float force, GameObject? self, FpsPlayer? by = null)
    {
        found.Clear();
        hurt.Clear();
        engine.Physics.OverlapSphere(centre, radius, found, mask, QueryTriggerInteraction.Ignore);
        int n = 0;
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (!c.Exists() || (self != null && c.Transform.Root.GameObject == self.Transform.Root.GameObject)) continue;
            var at = c.ClosestPoint(centre);
            if (!InSight(engine, centre, at, c, self, mask)) continue;
            var target = Target(c);
            if (target != null && hurt.Add(target.GameObject))
            {
                float falloff = 1f - MathF.Min(1f, Vector3.Distance(centre, at) / MathF.Max(radius, 0.01f)) * 0.5f;
                Hurt(target, damage * falloff, centre, force, by);
                n++;
            }
            var body = c.AttachedRigidbody;
            if (body != null && !body.IsKinematic) body.AddExplosionForce(force * body.Mass, centre, radius, 1f, ForceMode.Impulse);
        }
        found.Clear();
        hurt.Clear();
        return n;
    }

    /// <summary>True when nothing solid but <paramref name="target"/>'s own object (and <paramref name="self"/>) lies between the points.</summary>
    public static bool InSight(GameEngine engine, Vector3 centre, Vector3 at, Collider target, GameObject? self, int mask)
    {
        var to = at - centre;
        float left = to.Length();
        if (left < 1e-3f) return true;
        var dir = to / left;
        var origin = centre;
        var targetRoot = target.Transform.Root;
        var selfRoot = self?.Transform.Root;
        // Steps past the exploding object's own shapes; anything else first in line blocks.
        for (int guard = 0; guard < 8; guard++)
        {
            if (!engine.Physics.Raycast(origin, dir, out var hit, left, mask, QueryTriggerInteraction.Ignore)) return true;
            var root = hit.Transform.Root;
            if (root == targetRoot) return true;
            if (root != selfRoot) return false;
            float step = hit.Distance + 0.02f;
            origin += dir * step;
            left -= step;
            if (left <= 0f) return true;
        }
        return false;
    }

    private static Component? Target(Collider c)
    {
        var go = c.GameObject;
        var npc = go.GetComponentInParent<NpcDamage>();
        if (npc != null) return npc;
        var player = go.GetComponentInParent<FpsPlayer>();
        if (player != null) return player;
        return go.GetComponentInParent<IDamageable>() as Component;
    }

    private static void Hurt(Component target, float damage, Vector3 centre, float force, FpsPlayer? by)
    {
        switch (target)
        {
            case NpcDamage npc:
                var dir = npc.Transform.Position + Vector3.UnitY - centre;
                dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Vector3.UnitY;
                bool alive = !npc.IsDead && npc.IsActiveAndEnabled;
                npc.ApplyDamage(damage, dir, centre, null, isPlayer: false, isExplosion: true, bodyForce: force);
                if (alive) by?.CreditBlast(npc.IsDead);
                break;
            case IDamageable d:
                d.ApplyDamage(damage, by);
                break;
        }
    }
}
