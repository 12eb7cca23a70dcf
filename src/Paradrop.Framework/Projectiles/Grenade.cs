using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Effects;

namespace Paradrop.Framework.Projectiles;

/// <summary>
/// A pooled thrown grenade: flies under gravity, bounces off what it meets losing most of its speed,
/// and when its fuse runs out blows up through the shared blast (soldiers, the player, mines, props)
/// with the scene's explosion effect.
/// </summary>
public sealed class Grenade : Component, IPoolable
{
    public float gravity = 9.81f;
    public float bounce = 0.35f;
    public float radius = 0.06f;
    public int mask = Layers.Mask(Layers.Default, Layers.Breakables, Layers.Characters);
    public float blastRadius = 7f;
    public float blastDamage = 250f;
    public float blastForce = 12f;
    /// <summary>The explosion's effect, handed over by the throw.</summary>
    public ImpactEffects? effects { get; private set; }

    private readonly Explosion explosion = new();
    private Vector3 velocity;
    private PooledObject? pooled;
    private bool landed;

    /// <summary>The player who threw it, who sees its hits; none for anyone else's.</summary>
    public Player.FpsPlayer? Thrower { get; private set; }
    public float FuseLeft { get; private set; }
    public bool Armed { get; private set; }
    /// <summary>Objects the last blast hurt.</summary>
    public int LastBlastHurt { get; private set; }
    /// <summary>Fired once per blast, with its centre.</summary>
    public event Action<Vector3>? Exploded;

    public void OnSpawned()
    {
        Armed = false;
        velocity = Vector3.Zero;
    }

    /// <summary>Thrown at this velocity with this fuse (seconds); the thrower may hand over the scene's effects.</summary>
    public void Launch(Vector3 launchVelocity, float fuse, ImpactEffects? withEffects = null, Player.FpsPlayer? by = null)
    {
        Thrower = by;
        if (withEffects != null) effects = withEffects;
        velocity = launchVelocity;
        FuseLeft = MathF.Max(0f, fuse);
        Armed = true;
        landed = false;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (!Armed || dt <= 0f) return;
        FuseLeft -= dt;
        if (FuseLeft <= 0f)
        {
            Explode();
            return;
        }
        velocity.Y -= gravity * dt;
        var step = velocity * dt;
        float len = step.Length();
        if (len < 1e-6f) return;
        var pos = Transform.Position;
        if (Engine.Physics.SphereCast(pos, radius, step / len, out var hit, len, mask, QueryTriggerInteraction.Ignore))
        {
            // Reflected off the surface, slowed; at rest it lies where it hit.
            var n = hit.Normal;
            // The first knock on the ground is what a player near it would hear.
            if (!landed)
            {
                landed = true;
                SoundCues.Of(Engine).Raise(SoundCue.GrenadeLanded, hit.Point);
            }
            velocity = Vector3.Reflect(velocity, n) * bounce;
            Transform.Position = pos + step / len * MathF.Max(0f, hit.Distance - 0.01f) + n * 0.01f;
            if (velocity.LengthSquared() < 0.25f) velocity = Vector3.Zero;
            return;
        }
        Transform.Position = pos + step;
    }

    /// <summary>Blows up now.</summary>
    public void Explode()
    {
        if (!Armed) return;
        Armed = false;
        var centre = Transform.Position + Vector3.UnitY * 0.1f;
        explosion.mask = Layers.DefaultCastMask;
        LastBlastHurt = explosion.Blast(Engine, centre, blastRadius, blastDamage, blastForce, GameObject, Thrower);
        effects?.ExplosionEffect(centre);
        Exploded?.Invoke(centre);
        (pooled ??= GetComponent<PooledObject>())?.ReturnNow();
    }
}
