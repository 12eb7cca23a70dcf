using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Effects;

namespace Paradrop.Framework.Props;

/// <summary>
/// A barrel that goes off: damage wears its hit points down; at 0, after a short fuse (so a row of
/// barrels goes off one after the other, not in one frame), it explodes: the effect with its sound,
/// damage and push to what it can see in reach, and the barrel is left hidden without colliders.
/// </summary>
public sealed class ExplosiveObject : Component, IDamageable
{
    public float hitPoints = 30f;
    public float explosionDamage = 200f;
    public float radius = 7f;
    public float blastForce = 12f;
    /// <summary>Seconds between the fatal hit and the blast.</summary>
    public float fuse = 0.15f;
    public ImpactEffects? effects;

    private readonly Explosion explosion = new();
    private readonly List<Collider> colliders = [];
    private readonly List<MeshRenderer> renderers = [];

    public bool IsDetonated { get; private set; }
    public bool HasExploded { get; private set; }
    public event Action? Exploded;

    /// <summary>Layers the blast reaches.</summary>
    public int BlastMask { get => explosion.mask; set => explosion.mask = value; }

    /// <summary>The player whose hit set it off, who sees its blast's hits.</summary>
    public Player.FpsPlayer? SetOffBy { get; private set; }

    public void ApplyDamage(float damage, Player.FpsPlayer? by)
    {
        if (!IsDetonated && damage > 0f && hitPoints - damage <= 0f) SetOffBy = by;
        ApplyDamage(damage);
    }

    public void ApplyDamage(float damage)
    {
        if (IsDetonated || damage <= 0f) return;
        hitPoints -= damage;
        if (hitPoints > 0f) return;
        IsDetonated = true;
        if (fuse > 0f) Invoke(Explode, fuse);
        else Explode();
    }

    public void Explode()
    {
        if (HasExploded) return;
        HasExploded = true;
        IsDetonated = true;
        var centre = Transform.Position + Vector3.UnitY * 0.6f;
        // Hidden and out of the way first, so its own shape neither blocks nor takes the blast.
        PropParts.Hide(GameObject, colliders, renderers);
        effects ??= Engine.FindFirst<ImpactEffects>();
        effects?.ExplosionEffect(centre);
        explosion.Blast(Engine, centre, radius, explosionDamage, blastForce, GameObject, SetOffBy);
        Exploded?.Invoke();
    }
}
