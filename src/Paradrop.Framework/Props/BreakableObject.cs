using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Effects;

namespace Paradrop.Framework.Props;

/// <summary>
/// A prop that breaks (a crate, a fence board): damage wears its hit points down; at 0 it bursts
/// into a puff of splinters and its pieces fly, and the whole stays in the scene, hidden and
/// without colliders. Breaks once.
/// </summary>
public sealed class BreakableObject : Component, IDamageable
{
    public float hitPoints = 40f;
    /// <summary>Pieces thrown when it breaks (pooled puffs, not new objects).</summary>
    public ImpactSurface splinters = ImpactSurface.Ground;
    public ImpactEffects? effects;

    private readonly List<Collider> colliders = [];
    private readonly List<MeshRenderer> renderers = [];

    public bool IsBroken { get; private set; }
    public event Action? Broken;

    public void ApplyDamage(float damage)
    {
        if (IsBroken || damage <= 0f) return;
        hitPoints -= damage;
        if (hitPoints <= 0f) Break();
    }

    public void Break()
    {
        if (IsBroken) return;
        IsBroken = true;
        effects ??= Engine.FindFirst<ImpactEffects>();
        var centre = Transform.Position + Vector3.UnitY * 0.5f;
        if (effects != null)
        {
            effects.ImpactEffect(splinters, centre, Vector3.UnitY);
            effects.ImpactEffect(splinters, centre + Vector3.UnitX * 0.3f, Vector3.UnitX);
            effects.ImpactEffect(splinters, centre - Vector3.UnitX * 0.3f, -Vector3.UnitX);
        }
        PropParts.Hide(GameObject, colliders, renderers);
        Broken?.Invoke();
    }
}
