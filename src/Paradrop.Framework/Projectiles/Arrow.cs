using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Effects;

namespace Paradrop.Framework.Projectiles;

/// <summary>
/// A pooled arrow: flies under gravity, casting ahead each frame, sticks in the first thing it meets
/// (moving with it) and hands the hit to its launcher. Freed from what it stuck in, it drops to the ground.
/// </summary>
public sealed class Arrow : Component, IPoolable
{
    public float gravity = 9.81f;
    public float maxFlightTime = 6f;
    /// <summary>Seconds a stuck or fallen arrow stays before it goes back to the pool.</summary>
    public float stuckTime = 20f;
    /// <summary>How many children a prop an arrow sticks in gets room for.</summary>
    public const int StuckRoom = 16;
    public int mask = Layers.Mask(Layers.Default, Layers.Breakables, Layers.Characters);

    /// <summary>Damage added by this flight's pull, and the pull's share of full speed (0 to 1).</summary>
    public float damageAddAmount;
    public float velocityFactor = 1f;
    /// <summary>The pool entry it came from.</summary>
    public int poolIndex;

    private Vector3 velocity;
    private float damage;
    private float flown;
    private IProjectileHits? launcher;
    private PooledObject? pooled;
    private Collider? stuckIn;

    public bool Flying { get; private set; }
    public bool Stuck { get; private set; }
    public bool Falling { get; private set; }
    public Vector3 Velocity => velocity;
    public float Damage => damage;

    public void OnSpawned()
    {
        Flying = Stuck = Falling = false;
        flown = 0f;
        launcher = null;
        stuckIn = null;
    }

    /// <summary>Resets the arrow for a new flight with its pull's damage add and velocity factor.</summary>
    public void Initialise(float addAmount, float factor, int index)
    {
        OnSpawned();
        damageAddAmount = addAmount;
        velocityFactor = Math.Clamp(factor, 0f, 1f);
        poolIndex = index;
    }

    /// <summary>Sends the arrow off from where it stands.</summary>
    public void Launch(Vector3 launchVelocity, float hitDamage, IProjectileHits? from)
    {
        velocity = launchVelocity;
        damage = hitDamage;
        launcher = from;
        Flying = true;
        Face(velocity);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (Flying) Fly(dt);
        // What it stuck in lost its collider (a mine gone off, a prop broken): nothing holds it any more.
        else if (Stuck && (!stuckIn.Exists() || !stuckIn!.Enabled)) FallFree();
        else if (Falling) Drop(dt);
    }

    private void Fly(float dt)
    {
        flown += dt;
        var step = velocity * dt;
        float len = step.Length();
        var pos = Transform.Position;
        if (len > 1e-6f && Engine.Physics.Raycast(pos, step / len, out var hit, len, mask, QueryTriggerInteraction.Ignore))
        {
            Flying = false;
            Stuck = true;
            stuckIn = hit.Collider;
            Transform.Position = hit.Point;
            // PERF: room for a quiver's worth at once, so arrows shot one after another into one prop never grow its list.
            hit.Transform.ReserveChildren(StuckRoom);
            Transform.SetParent(hit.Transform, true);
            var dir = step / len;
            Pooled()?.ReturnAfter(stuckTime);
            launcher?.ProjectileHit(hit, dir, damage);
            return;
        }
        Transform.Position = pos + step;
        // A weak pull droops more.
        velocity.Y -= gravity * (1.5f - 0.5f * velocityFactor) * dt;
        Face(velocity);
        if (flown > maxFlightTime) Pooled()?.ReturnNow();
    }

    /// <summary>Lets go of what it stuck in and drops.</summary>
    public void FallFree()
    {
        if (!Stuck) return;
        Stuck = false;
        Falling = true;
        stuckIn = null;
        velocity = Vector3.Zero;
        Transform.SetParent(null, true);
        Pooled()?.ReturnAfter(stuckTime);
    }

    private void Drop(float dt)
    {
        velocity.Y -= gravity * dt;
        var step = velocity * dt;
        float len = step.Length();
        var ground = mask & ~(1 << Layers.Characters);
        if (len > 1e-6f && Engine.Physics.Raycast(Transform.Position, step / len, out var hit, len, ground, QueryTriggerInteraction.Ignore))
        {
            Transform.Position = hit.Point;
            Falling = false;
            return;
        }
        Transform.Position += step;
    }

    private void Face(Vector3 along)
    {
        if (along.LengthSquared() < 1e-8f) return;
        var f = Vector3.Normalize(along);
        var up = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        Transform.Rotation = Euler.LookRotation(f, up);
    }

    private PooledObject? Pooled() => pooled ??= GetComponent<PooledObject>();

    /// <summary>Every arrow stuck under <paramref name="root"/> falls free (the thing it stuck in is going).</summary>
    public static void FreeAll(GameObject root, List<Arrow> scratch)
    {
        scratch.Clear();
        root.GetComponentsInChildren(scratch, includeInactive: false);
        foreach (var arrow in scratch) arrow.FallFree();
        scratch.Clear();
    }
}
