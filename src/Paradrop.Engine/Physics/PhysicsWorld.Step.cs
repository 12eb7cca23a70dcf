using System.Numerics;
using System.Runtime.InteropServices;
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const float Slop = 0.005f;
    private const float Baumgarte = 0.2f;
    private const float BounceThreshold = 1f;
    private const float TouchDistance = 0.01f;
    private const float MaxPushSpeed = 3f;
    private const float SleepLinear = 0.05f;
    private const float SleepAngular = 0.1f;

    private struct SolverContact
    {
        public Rigidbody A;
        public Rigidbody? B;
        public Vector3 Normal, RA, RB, Tangent1, Tangent2;
        public float Depth, NormalMass, TangentMass1, TangentMass2, Target, Friction;
        public float Jn, Jt1, Jt2;
        public long Pair;
    }

    private struct TouchPair
    {
        public Collider Own;   // the collider of the body that found the touch (or the mover, for triggers)
        public Collider Other;
        public Vector3 Point, Normal, RelativeVelocity;
        public bool Touching;
        public bool Carried;   // kept from the step before for a sleeping body: nothing new to report
    }

    private SolverContact[] solver = new SolverContact[256];
    private int solverCount;
    private readonly ContactPoint[] contactBuffer = new ContactPoint[Shapes.MaxContacts];
    private Dictionary<long, TouchPair> touchesNow = [];
    private Dictionary<long, TouchPair> touchesBefore = [];
    private Dictionary<long, TouchPair> triggersNow = [];
    private Dictionary<long, TouchPair> triggersBefore = [];
    private readonly List<TouchPair> eventScratch = [];
    private readonly List<Component> deliverScratch = [];
    // Which component types override the collision hook, found once per type.
    private readonly Dictionary<Type, bool> collisionHearers = [];
    private readonly List<Collider> bodyScratch = [];

    void IFrameSystem.FixedStep() => Step(engine.Time.FixedDeltaTime);

    /// <summary>One physics step: forces, contacts, integration, sleeping, then trigger and collision events.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        Sync();
        for (int i = 0; i < bodies.Count; i++) RefreshBody(bodies[i]);
        IntegrateForces(dt);
        FindContacts(dt);
        Solve();
        IntegratePositions(dt);
        Sync();
        FindTriggers();
        DeliverEvents();
    }

    private void RefreshBody(Rigidbody b)
    {
        if (b.CollidersVersion == BodyVersion) return;
        b.CollidersVersion = BodyVersion;
        b.Colliders.Clear();
        bodyScratch.Clear();
        b.GameObject.GetComponentsInChildren(bodyScratch);
        foreach (var c in bodyScratch)
        {
            if (c.World == this && c.AttachedRigidbody == b) b.Colliders.Add(c);
        }
        bodyScratch.Clear();
        b.RefreshMassProperties();
    }

    private void IntegrateForces(float dt)
    {
        foreach (var b in bodies)
        {
            if (b.IsKinematic || b.IsSleeping)
            {
                b.Force = Vector3.Zero;
                b.Torque = Vector3.Zero;
                continue;
            }
            var v = b.Velocity + (b.Force * b.InverseMass + (b.UseGravity ? Gravity : Vector3.Zero)) * dt;
            var w = b.AngularVelocity + b.ApplyInverseInertia(b.Torque) * dt;
            v *= 1f / (1f + b.Drag * dt);
            w *= 1f / (1f + b.AngularDrag * dt);
            b.SetVelocities(v, w);
            b.Force = Vector3.Zero;
            b.Torque = Vector3.Zero;
        }
    }

    private void FindContacts(float dt)
    {
        solverCount = 0;
        (touchesBefore, touchesNow) = (touchesNow, touchesBefore);
        touchesNow.Clear();
        Span<ContactPoint> buffer = contactBuffer;
        foreach (var body in bodies)
        {
            if (body.IsKinematic) continue;
            if (body.IsSleeping) continue;
            float margin = MathF.Min(0.05f + body.Velocity.Length() * dt, 10f);
            var com = body.WorldCenterOfMass;
            foreach (var own in body.Colliders)
            {
                if (own.IsTrigger) continue;
                candidates.Clear();
                tree.Query(own.WorldBounds.Expanded(margin), candidates);
                foreach (var o in candidates)
                {
                    var other = (Collider)o;
                    if (other == own || other.IsTrigger || !MayTouch(own, other)) continue;
                    var ob = other.AttachedRigidbody;
                    if (ob == body) continue;
                    bool otherDynamic = ob != null && !ob.IsKinematic;
                    if (otherDynamic && !ob!.IsSleeping && ob.Index < body.Index) continue; // that body handles the pair
                    if (!own.WorldBounds.Expanded(margin).Intersects(other.WorldBounds)) continue;
                    int n = Shapes.Contacts(own.Shape, other.Shape, margin, buffer);
                    if (n == 0) continue;
                    if (otherDynamic && ob!.IsSleeping) ob.WakeUp();
                    long key = PairKey(own, other);
                    for (int i = 0; i < n; i++) AddSolverContact(body, otherDynamic ? ob : null, com, buffer[i], own, other, key);
                    var cp = buffer[0];
                    var rel = body.GetPointVelocity(cp.Point) - (ob != null ? ob.GetPointVelocity(cp.Point) : Vector3.Zero);
                    float deepest = cp.Depth;
                    for (int i = 1; i < n; i++) deepest = MathF.Max(deepest, buffer[i].Depth);
                    touchesNow[key] = new TouchPair { Own = own, Other = other, Point = cp.Point, Normal = cp.Normal, RelativeVelocity = rel, Touching = deepest >= -TouchDistance };
                }
            }
        }
        candidates.Clear();

        // A sleeping body keeps what it touched, so falling asleep and waking fire no new events.
        foreach (var (key, pair) in touchesBefore)
        {
            if (pair.Own.World != this || pair.Other.World != this) continue;
            if (pair.Own.AttachedRigidbody is not { IsSleeping: true }) continue;
            // PERF: one look-up per kept touch.
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(touchesNow, key, out bool found);
            if (found) continue;
            slot = pair;
            slot.Carried = true;
        }
    }

    private void AddSolverContact(Rigidbody a, Rigidbody? b, Vector3 comA, in ContactPoint cp, Collider ownCollider, Collider otherCollider, long key)
    {
        if (solverCount == solver.Length) Array.Resize(ref solver, solver.Length * 2);
        ref var c = ref solver[solverCount++];
        var n = cp.Normal;
        c.A = a;
        c.B = b;
        c.Normal = n;
        c.RA = cp.Point - comA;
        c.RB = b != null ? cp.Point - b.WorldCenterOfMass : Vector3.Zero;
        c.Depth = cp.Depth;
        c.Friction = (ownCollider.Friction + otherCollider.Friction) * 0.5f;
        c.Pair = key;
        c.Jn = c.Jt1 = c.Jt2 = 0f;

        var rel = RelativeVelocity(c);
        var tangential = rel - n * Vector3.Dot(rel, n);
        c.Tangent1 = Geometry.SafeNormalize(tangential, Geometry.Perpendicular(n));
        c.Tangent2 = Vector3.Cross(n, c.Tangent1);
        c.NormalMass = EffectiveMass(c, n);
        c.TangentMass1 = EffectiveMass(c, c.Tangent1);
        c.TangentMass2 = EffectiveMass(c, c.Tangent2);

        float vn = Vector3.Dot(rel, n);
        float e = MathF.Max(ownCollider.Bounciness, otherCollider.Bounciness);
        float dt = engine.Time.FixedDeltaTime;
        bool bounce = e > 0f && vn < -BounceThreshold;
        if (cp.Depth < 0f)
        {
            // Not touching yet: allow the approach that closes the gap this step.
            bool meets = -vn * dt >= -cp.Depth;
            c.Target = bounce && meets ? -e * vn : cp.Depth / dt;
        }
        else
        {
            // Deep overlaps (a body placed inside another) ease out instead of shooting away.
            float push = MathF.Min(Baumgarte / dt * MathF.Max(cp.Depth - Slop, 0f), MaxPushSpeed);
            c.Target = MathF.Max(bounce ? -e * vn : 0f, push);
        }
    }

    private static Vector3 RelativeVelocity(in SolverContact c)
    {
        var va = c.A.Velocity + Vector3.Cross(c.A.AngularVelocity, c.RA);
        if (c.B == null) return va;
        return va - (c.B.Velocity + Vector3.Cross(c.B.AngularVelocity, c.RB));
    }

    private static float EffectiveMass(in SolverContact c, Vector3 dir)
    {
        float k = c.A.InverseMass + Vector3.Dot(Vector3.Cross(c.A.ApplyInverseInertia(Vector3.Cross(c.RA, dir)), c.RA), dir);
        if (c.B != null) k += c.B.InverseMass + Vector3.Dot(Vector3.Cross(c.B.ApplyInverseInertia(Vector3.Cross(c.RB, dir)), c.RB), dir);
        return k > 1e-9f ? 1f / k : 0f;
    }

    private static void ApplyImpulse(in SolverContact c, Vector3 impulse)
    {
        var a = c.A;
        a.SetVelocities(a.Velocity + impulse * a.InverseMass, a.AngularVelocity + a.ApplyInverseInertia(Vector3.Cross(c.RA, impulse)));
        if (c.B != null)
        {
            var b = c.B;
            b.SetVelocities(b.Velocity - impulse * b.InverseMass, b.AngularVelocity - b.ApplyInverseInertia(Vector3.Cross(c.RB, impulse)));
        }
    }

    // Sequential impulses: each contact pushes apart to its target speed, friction up to μ times the push.
    private void Solve()
    {
        for (int it = 0; it < SolverIterations; it++)
        {
            for (int i = 0; i < solverCount; i++)
            {
                ref var c = ref solver[i];
                var rel = RelativeVelocity(c);
                float vn = Vector3.Dot(rel, c.Normal);
                float jn = (c.Target - vn) * c.NormalMass;
                float old = c.Jn;
                c.Jn = MathF.Max(old + jn, 0f);
                ApplyImpulse(c, c.Normal * (c.Jn - old));

                float limit = c.Friction * c.Jn;
                rel = RelativeVelocity(c);
                float j1 = -Vector3.Dot(rel, c.Tangent1) * c.TangentMass1;
                float j2 = -Vector3.Dot(rel, c.Tangent2) * c.TangentMass2;
                float o1 = c.Jt1, o2 = c.Jt2;
                float n1 = o1 + j1, n2 = o2 + j2;
                float len = MathF.Sqrt(n1 * n1 + n2 * n2);
                if (len > limit && len > 0f)
                {
                    n1 *= limit / len;
                    n2 *= limit / len;
                }
                c.Jt1 = n1;
                c.Jt2 = n2;
                ApplyImpulse(c, c.Tangent1 * (n1 - o1) + c.Tangent2 * (n2 - o2));
            }
        }
        // A contact that had to push this step was met, even if it started as a gap.
        for (int i = 0; i < solverCount; i++)
        {
            ref var c = ref solver[i];
            if (c.Jn > 0f && touchesNow.TryGetValue(c.Pair, out var pair) && !pair.Touching)
            {
                pair.Touching = true;
                touchesNow[c.Pair] = pair;
            }
        }
    }

    private void IntegratePositions(float dt)
    {
        foreach (var b in bodies)
        {
            if (b.IsKinematic || b.IsSleeping) continue;
            var t = b.Transform;
            var v = b.Velocity;
            var w = b.AngularVelocity;
            var pos = t.Position;
            var rot = t.Rotation;
            var com = b.WorldCenterOfMass;
            var offset = Vector3.Transform(com - pos, Quaternion.Conjugate(rot));
            com += v * dt;
            if (w.LengthSquared() > 1e-12f)
            {
                var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * rot;
                rot = Quaternion.Normalize(new Quaternion(rot.X + spin.X * 0.5f * dt, rot.Y + spin.Y * 0.5f * dt, rot.Z + spin.Z * 0.5f * dt, rot.W + spin.W * 0.5f * dt));
            }
            t.SetPositionAndRotation(com - Vector3.Transform(offset, rot), rot);

            if (v.LengthSquared() < SleepLinear * SleepLinear && w.LengthSquared() < SleepAngular * SleepAngular)
            {
                b.SleepTimer += dt;
                if (b.SleepTimer >= TimeToSleep) b.Sleep();
            }
            else b.SleepTimer = 0f;
        }
    }

    // Movers are colliders with a rigid body or a character controller; triggers report overlaps with them.
    private void FindTriggers()
    {
        (triggersBefore, triggersNow) = (triggersNow, triggersBefore);
        triggersNow.Clear();
        Span<ContactPoint> buffer = contactBuffer;
        // PERF: with no trigger in the world there is no overlap to look for.
        for (int m = 0; triggerCount > 0 && m < colliders.Count; m++)
        {
            var mover = colliders[m];
            var body = mover.AttachedRigidbody;
            if (body == null && mover is not CharacterController) continue;
            if (body != null && body.IsSleeping) continue;
            candidates.Clear();
            tree.Query(mover.WorldBounds, candidates);
            foreach (var o in candidates)
            {
                var other = (Collider)o;
                if (other == mover || !(mover.IsTrigger || other.IsTrigger)) continue;
                if (body != null && other.AttachedRigidbody == body) continue;
                if (!MayTouch(mover, other) || !mover.WorldBounds.Intersects(other.WorldBounds)) continue;
                long key = PairKey(mover, other);
                if (triggersNow.ContainsKey(key)) continue; // both are movers
                if (Shapes.Contacts(mover.Shape, other.Shape, 0f, buffer) == 0) continue;
                triggersNow[key] = new TouchPair { Own = mover, Other = other, Touching = true };
            }
        }
        candidates.Clear();
        foreach (var (key, pair) in triggersBefore)
        {
            if (pair.Own.World == this && pair.Other.World == this && pair.Own.AttachedRigidbody is { IsSleeping: true }) triggersNow.TryAdd(key, pair);
        }
    }

    private void DeliverEvents()
    {
        eventScratch.Clear();
        foreach (var (key, pair) in triggersNow)
        {
            if (!triggersBefore.ContainsKey(key)) eventScratch.Add(pair);
        }
        foreach (var pair in eventScratch)
        {
            Deliver(pair.Own, pair.Other, EventKind.TriggerEnter, null);
            Deliver(pair.Other, pair.Own, EventKind.TriggerEnter, null);
        }
        eventScratch.Clear();
        foreach (var (key, pair) in triggersBefore)
        {
            if (!triggersNow.ContainsKey(key) && pair.Own.World == this && pair.Other.World == this) eventScratch.Add(pair);
        }
        foreach (var pair in eventScratch)
        {
            Deliver(pair.Own, pair.Other, EventKind.TriggerExit, null);
            Deliver(pair.Other, pair.Own, EventKind.TriggerExit, null);
        }
        eventScratch.Clear();
        foreach (var (key, pair) in touchesNow)
        {
            if (pair.Touching && !pair.Carried && !(touchesBefore.TryGetValue(key, out var before) && before.Touching)) eventScratch.Add(pair);
        }
        foreach (var pair in eventScratch)
        {
            // PERF: a contact's record is made only for a side that has someone to hear it (casings
            // land on ground that does not listen, and nothing is made for it).
            if (HearsCollisions(pair.Own)) Deliver(pair.Own, pair.Other, EventKind.CollisionEnter, new Collision(pair.Own, pair.Other, pair.Point, pair.Normal, pair.RelativeVelocity));
            if (HearsCollisions(pair.Other)) Deliver(pair.Other, pair.Own, EventKind.CollisionEnter, new Collision(pair.Other, pair.Own, pair.Point, -pair.Normal, -pair.RelativeVelocity));
        }
        eventScratch.Clear();
    }

    private enum EventKind
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
    }

    private bool HearsCollisions(Collider c)
    {
        if (c.IsDestroyed) return false;
        var go = c.GameObject;
        if (AnyHears(go)) return true;
        var body = c.AttachedRigidbody;
        return body != null && body.GameObject != go && AnyHears(body.GameObject);
    }

    private bool AnyHears(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var type = list[i].GetType();
            if (!collisionHearers.TryGetValue(type, out bool hears))
            {
                var m = type.GetMethod(nameof(Component.OnCollisionEnter), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
                hears = m != null && m.DeclaringType != typeof(Component);
                collisionHearers[type] = hears;
            }
            if (hears) return true;
        }
        return false;
    }

    // To every live component of the collider's object, and of its body's object when that is another.
    private void Deliver(Collider target, Collider other, EventKind kind, Collision? collision)
    {
        if (target.IsDestroyed) return;
        var go = target.GameObject;
        DeliverTo(go, other, kind, collision);
        var body = target.AttachedRigidbody;
        if (body != null && body.GameObject != go) DeliverTo(body.GameObject, other, kind, collision);
    }

    private void DeliverTo(GameObject go, Collider other, EventKind kind, Collision? collision)
    {
        deliverScratch.Clear();
        deliverScratch.AddRange(go.Components);
        foreach (var c in deliverScratch)
        {
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case EventKind.TriggerExit: c.OnTriggerExit(other); break;
                    default: c.OnCollisionEnter(collision!); break;
                }
            }
            catch (Exception e) when (e is not HookException)
            {
                engine.Lifecycle.Report(c, e);
            }
        }
        deliverScratch.Clear();
    }
}
