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
    private const int NoBody = -1;
    private const float WarmMatch = 0.05f;

    // PERF: what the solver needs of an awake body, copied once a step into one array, so the
    // iterations touch no transform, quaternion or property.
    private struct BodyState
    {
        public Rigidbody Body;
        public Vector3 V, W;
        public Vector3 Com;
        public Quaternion Rotation;
        public Vector3 InverseInertiaLocal; // zero when the body may not turn
        public float InverseMass;

        public readonly Vector3 ApplyInverseInertia(Vector3 v) =>
            InverseInertiaLocal == Vector3.Zero ? Vector3.Zero : Vector3.Transform(Vector3.Transform(v, Quaternion.Conjugate(Rotation)) * InverseInertiaLocal, Rotation);
    }

    // PERF: each contact keeps its Jacobian rows (r × direction) and their inertia-scaled twins, so an
    // iteration is dot products and vector adds.
    private struct Side
    {
        public Vector3 N, T1, T2;    // r × normal, r × each tangent
        public Vector3 IN, IT1, IT2; // inverse inertia × the same
        public float InverseMass;

        /// <summary>Fills the rows for a contact point; returns what this side adds to the normal and tangent masses.</summary>
        public Vector3 Fill(in BodyState s, Vector3 point, Vector3 normal, Vector3 tangent1, Vector3 tangent2)
        {
            var r = point - s.Com;
            InverseMass = s.InverseMass;
            N = Vector3.Cross(r, normal);
            T1 = Vector3.Cross(r, tangent1);
            T2 = Vector3.Cross(r, tangent2);
            IN = s.ApplyInverseInertia(N);
            IT1 = s.ApplyInverseInertia(T1);
            IT2 = s.ApplyInverseInertia(T2);
            return new Vector3(InverseMass) + new Vector3(Vector3.Dot(N, IN), Vector3.Dot(T1, IT1), Vector3.Dot(T2, IT2));
        }
    }

    private struct SolverContact
    {
        public int A, B;                 // body states; B is NoBody for anything that does not move in the solver
        public int Touch;                // its touch record
        public Vector3 Normal, Tangent1, Tangent2;
        public Side SideA, SideB;
        public Vector3 Offset;           // the point from A's centre of mass
        public float NormalMass, TangentMass1, TangentMass2, Target, Friction;
        public float Jn, Jt1, Jt2;
    }

    private struct TouchPair
    {
        public Collider Own;   // the collider of the body that found the touch (or the mover, for triggers)
        public Collider Other;
        public Vector3 Point, Normal, RelativeVelocity;
        public bool Touching;
        public bool Carried;     // kept from the step before for a sleeping body: nothing new to report
        public bool WasTouching; // touching at the end of the step before
        public int Seen;         // the step that last found or carried it
        public long Key;
        public int Warm;         // impulses kept from the step before, in its block of warm points
    }

    // What a contact point pushed with last step, so this step's solve starts from it (warm starting):
    // a resting stack then holds still instead of trembling itself awake.
    private struct WarmPoint
    {
        public Vector3 Offset;   // from the own body's centre of mass
        public float Jn;
        public Vector3 Friction; // the friction impulse as a world vector
    }

    private SolverContact[] solver = new SolverContact[256];
    private int solverCount;
    private BodyState[] states = new BodyState[64];
    private int stateCount;
    private int stepNumber;
    // PERF: these and the scratch lists below start with room, so the first body that wakes or touches
    // mid-mission (a canopy let go, a landing) allocates nothing.
    private int[] island = new int[64];
    private float[] islandStill = new float[64];
    private readonly ContactPoint[] contactBuffer = new ContactPoint[Shapes.MaxContacts];
    // PERF: touches live from step to step (a sleeping pile's are neither re-hashed nor copied); the
    // dictionary gives a pair's place in the array.
    private TouchPair[] touches = new TouchPair[64];
    private WarmPoint[] warm = new WarmPoint[64 * Shapes.MaxContacts];
    private int touchCount;
    private readonly Dictionary<long, int> touchIndex = new(64);
    private Dictionary<long, TouchPair> triggersNow = new(16);
    private Dictionary<long, TouchPair> triggersBefore = new(16);
    private readonly List<TouchPair> eventScratch = new(16);
    private readonly List<Component> deliverScratch = new(16);
    // Which component types override the collision hook, found once per type.
    private readonly Dictionary<Type, bool> collisionHearers = new(32);
    private readonly List<Collider> bodyScratch = new(32);

    void IFrameSystem.FixedStep() => Step(engine.Time.FixedDeltaTime);

    /// <summary>One physics step: forces, contacts, integration, sleeping, then trigger and collision events.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        stepNumber++;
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
            if (c.World != this || c.AttachedRigidbody != b) continue;
            b.Colliders.Add(c);
            // PERF: a moving body meets many neighbours: room for them now, not as it glides or walks past them.
            c.Near?.EnsureCapacity(32);
        }
        bodyScratch.Clear();
        b.RefreshMassProperties();
    }

    private void IntegrateForces(float dt)
    {
        stateCount = 0;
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
            AddState(b);
        }
    }

    /// <summary>Gives an awake body its place in this step's solver arrays.</summary>
    private int AddState(Rigidbody b)
    {
        if (stateCount == states.Length) Array.Resize(ref states, states.Length * 2);
        int slot = stateCount++;
        ref var s = ref states[slot];
        s.Body = b;
        s.V = b.Velocity;
        s.W = b.AngularVelocity;
        s.Com = b.CurrentCenterOfMass();
        s.Rotation = b.Transform.Rotation;
        s.InverseInertiaLocal = b.FreezeRotation ? Vector3.Zero : b.InverseInertiaLocal;
        s.InverseMass = b.InverseMass;
        b.Slot = slot;
        b.SlotStep = stepNumber;
        return slot;
    }

    private int SlotOf(Rigidbody b) => b.SlotStep == stepNumber ? b.Slot : AddState(b);

    private void FindContacts(float dt)
    {
        solverCount = 0;
        UpdatePairs();
        Span<ContactPoint> buffer = contactBuffer;
        foreach (var body in bodies)
        {
            if (body.IsKinematic) continue;
            if (body.IsSleeping) continue;
            int slot = SlotOf(body);
            float margin = MathF.Min(0.05f + states[slot].V.Length() * dt, 10f);
            foreach (var own in body.Colliders)
            {
                if (own.IsTrigger) continue;
                var reach = own.WorldBounds.Expanded(margin);
                CoverReach(own, body, reach, states[slot].V * dt);
                var near = own.Near;
                if (near == null) continue;
                var fat = tree.FatBounds(own.Proxy);
                for (int k = near.Count - 1; k >= 0; k--)
                {
                    var other = near[k];
                    if (!tree.FatBounds(other.Proxy).Intersects(fat))
                    {
                        Unpair(own, k);
                        continue;
                    }
                    if (other.IsTrigger || !MayTouch(own, other)) continue;
                    var ob = other.AttachedRigidbody;
                    if (ob == body) continue;
                    bool otherDynamic = ob != null && !ob.IsKinematic;
                    if (otherDynamic && !ob!.IsSleeping && ob.Index < body.Index) continue; // that body handles the pair
                    if (!reach.Intersects(other.WorldBounds)) continue;
                    int n = Shapes.Contacts(own.Shape, other.Shape, margin, buffer);
                    if (n == 0) continue;
                    if (otherDynamic && ob!.IsSleeping) ob.WakeUp();
                    int otherSlot = otherDynamic ? SlotOf(ob!) : NoBody;
                    long key = PairKey(own, other);
                    int touch = FindTouch(key);
                    for (int i = 0; i < n; i++) AddSolverContact(slot, otherSlot, buffer[i], own, other, touch);
                    var cp = buffer[0];
                    var rel = PointVelocity(slot, cp.Point) - (otherSlot != NoBody ? PointVelocity(otherSlot, cp.Point) : Vector3.Zero);
                    float deepest = cp.Depth;
                    for (int i = 1; i < n; i++) deepest = MathF.Max(deepest, buffer[i].Depth);
                    ref var t = ref touches[touch];
                    t.Own = own;
                    t.Other = other;
                    t.Point = cp.Point;
                    t.Normal = cp.Normal;
                    t.RelativeVelocity = rel;
                    t.Touching = deepest >= -TouchDistance;
                    t.Carried = false;
                }
            }
        }

        // A sleeping body keeps what it touched, so falling asleep and waking fire no new events;
        // touches nobody found or kept are gone.
        for (int i = touchCount - 1; i >= 0; i--)
        {
            ref var t = ref touches[i];
            if (t.Seen == stepNumber) continue;
            if (t.Own.World == this && t.Other.World == this && t.Own.AttachedRigidbody is { IsSleeping: true })
            {
                t.Seen = stepNumber;
                t.WasTouching = t.Touching;
                t.Carried = true;
                continue;
            }
            RemoveTouch(i);
        }
    }

    /// <summary>The record of a pair found this step, made if new; remembers whether it touched the step before.</summary>
    private int FindTouch(long key)
    {
        ref int index = ref CollectionsMarshal.GetValueRefOrAddDefault(touchIndex, key, out bool found);
        if (!found)
        {
            if (touchCount == touches.Length)
            {
                Array.Resize(ref touches, touches.Length * 2);
                Array.Resize(ref warm, touches.Length * Shapes.MaxContacts);
            }
            index = touchCount++;
            touches[index] = new TouchPair { Key = key, Seen = stepNumber };
            return index;
        }
        ref var t = ref touches[index];
        if (t.Seen != stepNumber)
        {
            t.Seen = stepNumber;
            t.WasTouching = t.Touching;
        }
        return index;
    }

    private void RemoveTouch(int i)
    {
        touchIndex.Remove(touches[i].Key);
        int last = --touchCount;
        if (i != last)
        {
            touches[i] = touches[last];
            touchIndex[touches[i].Key] = i;
            Array.Copy(warm, last * Shapes.MaxContacts, warm, i * Shapes.MaxContacts, touches[i].Warm);
        }
        touches[last] = default;
    }

    private Vector3 PointVelocity(int slot, Vector3 point)
    {
        ref var s = ref states[slot];
        return s.V + Vector3.Cross(s.W, point - s.Com);
    }

    private void AddSolverContact(int a, int b, in ContactPoint cp, Collider ownCollider, Collider otherCollider, int touch)
    {
        if (solverCount == solver.Length) Array.Resize(ref solver, solver.Length * 2);
        ref var c = ref solver[solverCount++];
        ref var sa = ref states[a];
        var n = cp.Normal;
        c.A = a;
        c.B = b;
        c.Touch = touch;
        c.Normal = n;
        c.Friction = (ownCollider.Friction + otherCollider.Friction) * 0.5f;
        c.Jn = c.Jt1 = c.Jt2 = 0f;

        var rel = PointVelocity(a, cp.Point) - (b != NoBody ? PointVelocity(b, cp.Point) : Vector3.Zero);
        var tangential = rel - n * Vector3.Dot(rel, n);
        c.Tangent1 = Geometry.SafeNormalize(tangential, Geometry.Perpendicular(n));
        c.Tangent2 = Vector3.Cross(n, c.Tangent1);

        c.Offset = cp.Point - sa.Com;
        WarmStart(ref c, touch, ownCollider);
        var k = c.SideA.Fill(sa, cp.Point, n, c.Tangent1, c.Tangent2);
        if (b != NoBody) k += c.SideB.Fill(states[b], cp.Point, n, c.Tangent1, c.Tangent2);
        else c.SideB = default;
        c.NormalMass = k.X > 1e-9f ? 1f / k.X : 0f;
        c.TangentMass1 = k.Y > 1e-9f ? 1f / k.Y : 0f;
        c.TangentMass2 = k.Z > 1e-9f ? 1f / k.Z : 0f;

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

    // PERF: a point within a few centimetres of last step's starts with that point's impulses.
    private void WarmStart(ref SolverContact c, int touch, Collider own)
    {
        ref var t = ref touches[touch];
        if (t.Own != own) return; // new, or found from the other side: the directions do not match
        int from = touch * Shapes.MaxContacts;
        for (int i = 0; i < t.Warm; i++)
        {
            ref var w = ref warm[from + i];
            if (Vector3.DistanceSquared(w.Offset, c.Offset) > WarmMatch * WarmMatch) continue;
            c.Jn = w.Jn;
            c.Jt1 = Vector3.Dot(w.Friction, c.Tangent1);
            c.Jt2 = Vector3.Dot(w.Friction, c.Tangent2);
            return;
        }
    }

    private void KeepImpulses()
    {
        for (int i = 0; i < solverCount; i++) touches[solver[i].Touch].Warm = 0;
        for (int i = 0; i < solverCount; i++)
        {
            ref var c = ref solver[i];
            ref var t = ref touches[c.Touch];
            if (t.Warm == Shapes.MaxContacts) continue;
            ref var w = ref warm[c.Touch * Shapes.MaxContacts + t.Warm++];
            w.Offset = c.Offset;
            w.Jn = c.Jn;
            w.Friction = c.Tangent1 * c.Jt1 + c.Tangent2 * c.Jt2;
        }
    }

    private static void Apply(ref BodyState a, ref BodyState b, bool hasB, in SolverContact c, float jn, float j1, float j2)
    {
        var linear = c.Normal * jn + c.Tangent1 * j1 + c.Tangent2 * j2;
        a.V += linear * c.SideA.InverseMass;
        a.W += c.SideA.IN * jn + c.SideA.IT1 * j1 + c.SideA.IT2 * j2;
        if (!hasB) return;
        b.V -= linear * c.SideB.InverseMass;
        b.W -= c.SideB.IN * jn + c.SideB.IT1 * j1 + c.SideB.IT2 * j2;
    }

    // Relative velocity of A against B along one Jacobian row.
    private static float Along(in BodyState a, Vector3 dir, Vector3 angularA) => Vector3.Dot(a.V, dir) + Vector3.Dot(a.W, angularA);

    // Sequential impulses: each contact pushes apart to its target speed, friction up to μ times the push.
    private void Solve()
    {
        var st = states;
        for (int i = 0; i < solverCount; i++)
        {
            ref var c = ref solver[i];
            if (c.Jn == 0f && c.Jt1 == 0f && c.Jt2 == 0f) continue;
            bool hasB = c.B != NoBody;
            Apply(ref st[c.A], ref hasB ? ref st[c.B] : ref st[c.A], hasB, c, c.Jn, c.Jt1, c.Jt2);
        }
        for (int it = 0; it < SolverIterations; it++)
        {
            for (int i = 0; i < solverCount; i++)
            {
                ref var c = ref solver[i];
                ref var a = ref st[c.A];
                bool hasB = c.B != NoBody;
                ref var b = ref hasB ? ref st[c.B] : ref a;

                float vn = Along(a, c.Normal, c.SideA.N);
                if (hasB) vn -= Along(b, c.Normal, c.SideB.N);
                float old = c.Jn;
                c.Jn = MathF.Max(old + (c.Target - vn) * c.NormalMass, 0f);
                float dn = c.Jn - old;
                a.V += c.Normal * (dn * c.SideA.InverseMass);
                a.W += c.SideA.IN * dn;
                if (hasB)
                {
                    b.V -= c.Normal * (dn * c.SideB.InverseMass);
                    b.W -= c.SideB.IN * dn;
                }

                // PERF: a frictionless contact has no tangent rows to solve.
                if (c.Friction == 0f) continue;
                float limit = c.Friction * c.Jn;
                float v1 = Along(a, c.Tangent1, c.SideA.T1), v2 = Along(a, c.Tangent2, c.SideA.T2);
                if (hasB)
                {
                    v1 -= Along(b, c.Tangent1, c.SideB.T1);
                    v2 -= Along(b, c.Tangent2, c.SideB.T2);
                }
                float o1 = c.Jt1, o2 = c.Jt2;
                float n1 = o1 - v1 * c.TangentMass1, n2 = o2 - v2 * c.TangentMass2;
                float len = MathF.Sqrt(n1 * n1 + n2 * n2);
                if (len > limit && len > 0f)
                {
                    n1 *= limit / len;
                    n2 *= limit / len;
                }
                c.Jt1 = n1;
                c.Jt2 = n2;
                float d1 = n1 - o1, d2 = n2 - o2;
                a.V += (c.Tangent1 * d1 + c.Tangent2 * d2) * c.SideA.InverseMass;
                a.W += c.SideA.IT1 * d1 + c.SideA.IT2 * d2;
                if (hasB)
                {
                    b.V -= (c.Tangent1 * d1 + c.Tangent2 * d2) * c.SideB.InverseMass;
                    b.W -= c.SideB.IT1 * d1 + c.SideB.IT2 * d2;
                }
            }
        }
        for (int i = 0; i < stateCount; i++)
        {
            ref var s = ref st[i];
            s.Body.SetVelocities(s.V, s.W);
        }
        KeepImpulses();
        // A contact that had to push this step was met, even if it started as a gap.
        for (int i = 0; i < solverCount; i++)
        {
            ref var c = ref solver[i];
            if (c.Jn > 0f) touches[c.Touch].Touching = true;
        }
    }

    private void IntegratePositions(float dt)
    {
        for (int i = 0; i < stateCount; i++)
        {
            ref var s = ref states[i];
            var b = s.Body;
            var t = b.Transform;
            var v = b.Velocity;
            var w = b.AngularVelocity;
            var pos = t.Position;
            var rot = s.Rotation;
            var com = s.Com;
            var offset = Vector3.Transform(com - pos, Quaternion.Conjugate(rot));
            com += v * dt;
            if (w.LengthSquared() > 1e-12f)
            {
                var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * rot;
                rot = Quaternion.Normalize(new Quaternion(rot.X + spin.X * 0.5f * dt, rot.Y + spin.Y * 0.5f * dt, rot.Z + spin.Z * 0.5f * dt, rot.W + spin.W * 0.5f * dt));
            }
            t.SetPositionAndRotation(com - Vector3.Transform(offset, rot), rot);

            if (v.LengthSquared() < SleepLinear * SleepLinear && w.LengthSquared() < SleepAngular * SleepAngular) b.SleepTimer += dt;
            else b.SleepTimer = 0f;
        }
        SleepIslands();
        for (int i = 0; i < stateCount; i++) states[i].Body = null!;
        stateCount = 0;
    }

    // Bodies in contact sleep together, once the restless one of them has been still long enough:
    // a body alone would be woken again at once by a neighbour still settling.
    private void SleepIslands()
    {
        if (island.Length < stateCount)
        {
            island = new int[states.Length];
            islandStill = new float[states.Length];
        }
        for (int i = 0; i < stateCount; i++)
        {
            island[i] = i;
            islandStill[i] = float.MaxValue;
        }
        for (int i = 0; i < solverCount; i++)
        {
            ref var c = ref solver[i];
            if (c.B == NoBody) continue;
            int ra = IslandOf(c.A), rb = IslandOf(c.B);
            if (ra != rb) island[ra] = rb;
        }
        for (int i = 0; i < stateCount; i++)
        {
            int r = IslandOf(i);
            islandStill[r] = MathF.Min(islandStill[r], states[i].Body.SleepTimer);
        }
        for (int i = 0; i < stateCount; i++)
        {
            if (islandStill[IslandOf(i)] >= TimeToSleep) states[i].Body.Sleep();
        }
    }

    private int IslandOf(int i)
    {
        while (island[i] != i)
        {
            island[i] = island[island[i]];
            i = island[i];
        }
        return i;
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
        for (int i = 0; i < touchCount; i++)
        {
            ref var pair = ref touches[i];
            if (pair.Touching && !pair.Carried && !pair.WasTouching) eventScratch.Add(pair);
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
