using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Physics;

/// <summary>
/// The engine's physics: registered colliders in a bounding-volume tree, queries, and the step
/// that moves rigid bodies, resolves their contacts and reports trigger and collision events.
/// Queries see every move made before them: moved colliders are re-read lazily.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    /// <summary>
    /// Cast and CastAll clamp to this, so their default infinite distance reaches the tree as a
    /// finite length.
    /// </summary>
    private const float MaxQueryDistance = 1e6f;

    private readonly GameEngine engine;
    private readonly AabbTree tree = new();
    private readonly List<Collider> colliders = [];
    /// <summary>
    /// Kept dense: a body's Index is its position here, and -1 means it is not in the list.
    /// </summary>
    private readonly List<Rigidbody> bodies = [];
    /// <summary>
    /// An entry may have left the world since it was queued, so Sync checks each one before
    /// touching the tree.
    /// </summary>
    private readonly List<Collider> moved = [];
    /// <summary>
    /// Holds PairKey values. A collider keeps its id when it leaves the world, so its keys still
    /// match when it comes back.
    /// </summary>
    private readonly HashSet<long> ignoredPairs = [];
    /// <summary>
    /// Bit b of entry a is set when layers a and b may touch. Both directions are written together,
    /// so reading one row is enough.
    /// </summary>
    private readonly int[] layerCollisions = new int[32];
    private readonly List<object> candidates = new(64);
    // PERF: room up front, so the first body taken out mid-mission (a soldier falling) allocates nothing.
    private readonly List<object> wakeScratch = new(32);
    /// <summary>
    /// Incremented before use, so the first id is 1 and 0 can mean that a collider has no id yet.
    /// </summary>
    private int nextId;
    private int triggerCount;

    public PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        // Sets all 32 bits in each row, so every pair of layers collides until
        // IgnoreLayerCollision clears it.
        Array.Fill(layerCollisions, ~0);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    public int SolverIterations { get; set; } = 8;
    /// <summary>Seconds a body must stay still before it sleeps.</summary>
    public float TimeToSleep { get; set; } = 0.5f;
    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;
    public int AwakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var b in bodies) if (!b.IsSleeping && !b.IsKinematic) n++;
            return n;
        }
    }

    /// <summary>Changes whenever a collider or body joins or leaves, so cached body links re-resolve.</summary>
    internal int BodyVersion { get; private set; }

    /// <summary>
    /// Does nothing if the collider already belongs to a world. The order matters: the bounds come
    /// from the shape, and the tree needs the bounds.
    /// </summary>
    internal void Add(Collider c)
    {
        if (c.World != null) return;
        // The id is given once only. IgnoreCollision may have assigned it before the collider
        // joined, and a new one would orphan the pairs stored under it.
        if (c.Id == 0) c.Id = ++nextId;
        c.World = this;
        c.BuildShape(out c.Shape);
        c.WorldBounds = Collider.ShapeBounds(c.Shape);
        // The starting point from which Sync measures how far the collider has moved.
        c.LastPosition = c.Shape.Center;
        c.Proxy = tree.Add(c.WorldBounds, c);
        c.Moved = false;
        // PERF: its list of near colliders made as it joins, with room: the first body to pass it
        // mid-mission (the player walking by, a canopy gliding over) then allocates nothing.
        c.Near ??= new List<Collider>(8);
        if (c.IsTrigger) triggerCount++;
        var t = c.Transform;
        // Pushes the collider onto the front of a linked list threaded through the transform's
        // colliders: adding A and then B gives B, A.
        c.NextOnTransform = t.FirstCollider;
        t.FirstCollider = c;
        colliders.Add(c);
        BodyVersion++;
        MarkFresh(c);
    }

    /// <summary>
    /// Undoes Add, and ignores a collider that is not in this world, so a second call is harmless.
    /// </summary>
    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        tree.Remove(c.Proxy);
        Unpair(c);
        // A body asleep on this collider would otherwise stay hanging where its support was. The
        // box is the one from the last Sync, and the collider has already left the tree, so the
        // search cannot find it. Triggers hold nothing up and wake nothing.
        if (!c.IsTrigger) WakeSleepersOn(c.WorldBounds);
        c.Proxy = -1;
        if (c.IsTrigger) triggerCount--;
        c.World = null;
        var t = c.Transform;
        if (t.FirstCollider == c) t.FirstCollider = c.NextOnTransform;
        else
        {
            // The list has no back links, so the predecessor must be found by walking. In B, A,
            // removing A stops at B and sets its next link to null.
            for (var p = t.FirstCollider; p != null; p = p.NextOnTransform)
            {
                if (p.NextOnTransform == c) { p.NextOnTransform = c.NextOnTransform; break; }
            }
        }
        c.NextOnTransform = null;
        colliders.Remove(c);
        BodyVersion++;
    }

    internal void Add(Rigidbody body)
    {
        if (body.Index >= 0) return;
        body.Index = bodies.Count;
        bodies.Add(body);
        // Must follow the Index assignment: WakeUp reports a sleeping body to the physics only
        // when its Index is 0 or more.
        body.WakeUp();
        BodyVersion++;
        BodiesChanged();
    }

    /// <summary>
    /// Removes in constant time by moving the last body into the gap, so the order of bodies is not
    /// kept. From A, B, C, removing A leaves C, B with C.Index 0.
    /// </summary>
    internal void Remove(Rigidbody body)
    {
        int i = body.Index;
        if (i < 0) return;
        var last = bodies[^1];
        bodies[i] = last;
        last.Index = i;
        bodies.RemoveAt(bodies.Count - 1);
        // Set after last.Index, because when the body is itself the last one both lines write to
        // the same object and -1 has to win.
        body.Index = -1;
        BodyVersion++;
        BodiesChanged();
    }

    /// <summary>Moved colliders the tree had to take out and put back (the rest stayed in their fat boxes).</summary>
    internal int TreeReinserts => tree.Reinserts;

    /// <summary>
    /// Call it only when a registered collider's flag really flips. Add and Remove count the flag
    /// as it stands at that moment, so any other call makes the total drift.
    /// </summary>
    internal void TriggerChanged(bool nowTrigger) => triggerCount += nowTrigger ? 1 : -1;

    /// <summary>
    /// Only queues the collider, so moving it many times between two syncs costs one re-read.
    /// </summary>
    internal void MarkMoved(Collider c)
    {
        if (c.Moved) return;
        c.Moved = true;
        moved.Add(c);
    }

    /// <summary>Re-reads every collider moved since the last sync and updates the tree.</summary>
    internal void Sync()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            // Cleared even for a collider that has left, so that it can be queued again later.
            c.Moved = false;
            // Removed since it was queued: its Proxy is -1 and must not reach the tree.
            if (c.World != this) continue;
            // Kept for the wake test below: when a lift drops away, the bodies asleep on it may
            // touch only its old box.
            var before = c.WorldBounds;
            c.BuildShape(out c.Shape);
            c.WorldBounds = Collider.ShapeBounds(c.Shape);
            var center = c.Shape.Center;
            if (tree.Move(c.Proxy, c.WorldBounds, center - c.LastPosition)) MarkFresh(c);
            c.LastPosition = center;
            // A kinematic body moved (a lift, a door): what sleeps on it or against it wakes to follow.
            // Dynamic bodies wake others through their contacts; a plain collider moved by hand wakes nothing.
            if (!c.IsTrigger && c.AttachedRigidbody is { IsKinematic: true }) WakeSleepersOn(before.Union(c.WorldBounds));
        }
        moved.Clear();
    }

    /// <summary>
    /// The box is grown by the contact tolerances, so bodies resting with a tiny gap are found too.
    /// Only boxes are compared, so a body that is near but not touching may wake as well. A body
    /// with several colliders can turn up more than once, but after the first time it no longer
    /// counts as sleeping.
    /// </summary>
    private void WakeSleepersOn(in Bounds box)
    {
        wakeScratch.Clear();
        tree.Query(box.Expanded(TouchDistance + Slop), wakeScratch);
        foreach (var o in wakeScratch)
        {
            var body = ((Collider)o).AttachedRigidbody;
            if (body is { IsSleeping: true, IsKinematic: false }) body.WakeUp();
        }
        wakeScratch.Clear();
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        // Both need real ids before the key is made, since either may not have joined the world
        // yet.
        EnsureId(a);
        EnsureId(b);
        long key = PairKey(a, b);
        if (ignore) ignoredPairs.Add(key);
        else ignoredPairs.Remove(key);
    }

    /// <summary>
    /// Id 0 means the collider never joined and was never put in a pair, so the answer is no
    /// without a lookup.
    /// </summary>
    public bool GetIgnoreCollision(Collider a, Collider b) => a.Id != 0 && b.Id != 0 && ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Whether colliders on these two layers touch at all (casts are not affected).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        int a = Layers.Mask(layerA), b = Layers.Mask(layerB);
        if (ignore)
        {
            // Clears both directions: ignoring layers 3 and 8 clears bit 8 in row 3 and bit 3 in
            // row 8.
            layerCollisions[layerA] &= ~b;
            layerCollisions[layerB] &= ~a;
        }
        else
        {
            layerCollisions[layerA] |= b;
            layerCollisions[layerB] |= a;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (layerCollisions[layerA] & Layers.Mask(layerB)) == 0;

    /// <summary>
    /// Reads only the row of a's layer, relying on the table being symmetric. The count test skips
    /// the hash lookup while no pair is ignored.
    /// </summary>
    internal bool MayTouch(Collider a, Collider b) =>
        (layerCollisions[a.GameObject.Layer] & (1 << b.GameObject.Layer)) != 0 &&
        (ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a, b)));

    private void EnsureId(Collider c)
    {
        if (c.Id == 0) c.Id = ++nextId;
    }

    /// <summary>
    /// The smaller id goes in the upper 32 bits, so the order of the arguments does not matter: ids
    /// 7 and 3 give 3 * 2^32 + 7 either way.
    /// </summary>
    internal static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private static bool Accepts(Collider c, int mask, QueryTriggerInteraction triggers) =>
        (mask & (1 << c.GameObject.Layer)) != 0 && !(c.IsTrigger && triggers == QueryTriggerInteraction.Ignore);

    /// <summary>
    /// A solid collider needs its layer in mask alone; a trigger needs it in both mask and
    /// triggerLayers.
    /// </summary>
    private static bool Accepts(Collider c, int mask, int triggerLayers)
    {
        int bit = 1 << c.GameObject.Layer;
        return (mask & bit) != 0 && (!c.IsTrigger || (triggerLayers & bit) != 0);
    }

    /// <summary>
    /// Turns the enum into the mask form: 0 refuses all triggers, while all layers leaves the
    /// decision to the cast's own layer mask.
    /// </summary>
    private static int TriggerLayers(QueryTriggerInteraction triggers) => triggers == QueryTriggerInteraction.Ignore ? 0 : Layers.All;

    // ---- Queries -------------------------------------------------------------------------

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultCastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultCastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit along a ray; rays that start inside a collider do not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultCastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        Cast(origin, direction, 0f, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// The nearest hit along a ray that passes through trigger volumes except those on
    /// <paramref name="triggerLayers"/> (a shot splashes into water but not into a mine's sensing sphere).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, int triggerLayers) =>
        Cast(origin, direction, 0f, out hit, maxDistance, layerMask, triggerLayers);

    /// <summary>A sphere swept along a ray; the hit point is where it first touches.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultCastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        Cast(origin, direction, MathF.Max(0f, radius), out hit, maxDistance, layerMask, triggers);

    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultCastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>True when something lies on the straight line from start to end.</summary>
    public bool Linecast(Vector3 start, Vector3 end, int layerMask = Layers.DefaultCastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        Linecast(start, end, out _, layerMask, triggers);

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.DefaultCastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        var delta = end - start;
        float length = delta.Length();
        // Assigned first because a segment too short to have a direction skips Cast, and the out
        // parameter must still be set.
        hit = default;
        return length > 1e-6f && Cast(start, delta / length, 0f, out hit, length, layerMask, triggers);
    }

    /// <summary>Every hit along a ray, nearest first (allocates the array; the list form does not).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultCastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, triggers);
        return [.. list];
    }

    /// <summary>Appends every hit along a ray to <paramref name="results"/>, nearest first; returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultCastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        CastAll(origin, direction, 0f, results, maxDistance, layerMask, triggers);

    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultCastMask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        CastAll(origin, direction, MathF.Max(0f, radius), results, maxDistance, layerMask, triggers);

    /// <summary>Colliders touching or inside a sphere (allocates the array; the list form does not).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.All, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, triggers);
        return [.. list];
    }

    /// <summary>
    /// Appends to results without clearing it and returns only the number added. Candidates pass
    /// from the cheapest test to the dearest: tree, layer and trigger, tight box, then exact
    /// distance to the shape.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.All, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        Sync();
        candidates.Clear();
        tree.Query(Bounds.FromCenter(center, new Vector3(radius)), candidates);
        int before = results.Count;
        foreach (var o in candidates)
        {
            var c = (Collider)o;
            if (!Accepts(c, layerMask, triggers)) continue;
            // The tree stores enlarged boxes, so the collider's own tight box rejects many
            // candidates before the distance is computed.
            if (!c.WorldBounds.Intersects(Bounds.FromCenter(center, new Vector3(radius)))) continue;
            if (Shapes.PointDistance(c.Shape, center, out _, out _) <= radius) results.Add(c);
        }
        // Drops the references, so the scratch list does not keep removed colliders alive.
        candidates.Clear();
        return results.Count - before;
    }

    /// <summary>
    /// Gives the tree's raw candidates, with no layer, trigger or shape test; the caller has to
    /// filter them.
    /// </summary>
    internal void QueryBounds(in Bounds box, List<object> results)
    {
        Sync();
        tree.Query(box, results);
    }

    /// <summary>The nearest hit found by testing every collider, without the tree: the reference that benchmarks and tests compare with.</summary>
    public bool RaycastBruteForce(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = Layers.DefaultCastMask)
    {
        Sync();
        var dir = Vector3.Normalize(direction);
        hit = default;
        float best = maxDistance;
        bool found = false;
        foreach (var c in colliders)
        {
            if (!Accepts(c, layerMask, QueryTriggerInteraction.Collide)) continue;
            // Each hit lowers best, which limits the tests that follow. At equal distances the
            // collider later in the list wins.
            if (Shapes.Cast(c.Shape, origin, dir, 0f, best, out float t, out var n) && t <= best)
            {
                best = t;
                found = true;
                hit = new RaycastHit { Point = origin + dir * t, Normal = n, Distance = t, Collider = c };
            }
        }
        return found;
    }

    private bool Cast(Vector3 origin, Vector3 direction, float radius, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        Cast(origin, direction, radius, out hit, maxDistance, layerMask, TriggerLayers(triggers));

    private bool Cast(Vector3 origin, Vector3 direction, float radius, out RaycastHit hit, float maxDistance, int layerMask, int triggerLayers)
    {
        hit = default;
        float len = direction.Length();
        // The negated comparison also rejects a NaN distance, and the sum is NaN if any coordinate
        // of the origin is.
        if (len < 1e-9f || !(maxDistance > 0f) || float.IsNaN(origin.X + origin.Y + origin.Z)) return false;
        Sync();
        // With a unit direction, distances are in world units: direction (0, 0, 5) with
        // maxDistance 10 reaches 10 units, not 50.
        var visitor = new NearestVisitor { Tree = tree, Origin = origin, Direction = direction / len, Radius = radius, Mask = layerMask, TriggerLayers = triggerLayers };
        float max = MathF.Min(maxDistance, MaxQueryDistance);
        // The visitor is a struct, so it goes by ref; with a copy, the Best and Hit that Visit
        // stores would be lost here.
        if (radius > 0f) tree.SphereCast(origin, visitor.Direction, radius, max, ref visitor);
        else tree.Raycast(origin, visitor.Direction, max, ref visitor);
        if (visitor.Best == null) return false;
        hit = visitor.Hit;
        return true;
    }

    private int CastAll(Vector3 origin, Vector3 direction, float radius, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f)) return 0;
        Sync();
        int before = results.Count;
        var visitor = new AllVisitor { Tree = tree, Origin = origin, Direction = direction / len, Radius = radius, Mask = layerMask, Triggers = triggers, Results = results };
        float max = MathF.Min(maxDistance, MaxQueryDistance);
        if (radius > 0f) tree.SphereCast(origin, visitor.Direction, radius, max, ref visitor);
        else tree.Raycast(origin, visitor.Direction, max, ref visitor);
        int added = results.Count - before;
        // Sorts only the hits added by this call and leaves earlier entries in place. The sort is
        // not stable, so hits at equal distances come in no fixed order.
        if (added > 1) results.Sort(before, added, HitComparer.Instance);
        return added;
    }

    private sealed class HitComparer : IComparer<RaycastHit>
    {
        public static readonly HitComparer Instance = new();
        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }

    /// <summary>
    /// Steps back from the sphere's centre to its surface along the normal. A sphere of radius 0.5
    /// cast down from height 10 onto a floor at 0 stops at t = 9.5 with its centre at 0.5, so the
    /// point is at 0. Distance stays 9.5, the travel of the centre.
    /// </summary>
    private static RaycastHit MakeHit(Collider c, Vector3 origin, Vector3 dir, float radius, float t, Vector3 normal) =>
        new() { Point = origin + dir * t - normal * radius, Normal = normal, Distance = t, Collider = c };

    private struct NearestVisitor : IRayVisitor
    {
        public AabbTree Tree;
        public Vector3 Origin, Direction;
        public float Radius;
        public int Mask;
        public int TriggerLayers;
        public Collider? Best;
        public RaycastHit Hit;

        public float Visit(int proxy, float maxT)
        {
            // PERF: the tree holds colliders only: no type check per leaf.
            var c = System.Runtime.CompilerServices.Unsafe.As<Collider>(Tree.Item(proxy));
            if (!Accepts(c, Mask, TriggerLayers)) return maxT;
            if (!Shapes.Cast(c.Shape, Origin, Direction, Radius, maxT, out float t, out var n) || t > maxT) return maxT;
            Best = c;
            Hit = MakeHit(c, Origin, Direction, Radius, t, n);
            return t;
        }
    }

    private struct AllVisitor : IRayVisitor
    {
        public AabbTree Tree;
        public Vector3 Origin, Direction;
        public float Radius;
        public int Mask;
        public QueryTriggerInteraction Triggers;
        public List<RaycastHit> Results;

        /// <summary>
        /// Returns maxT unchanged even after a hit, so that farther colliders are still visited.
        /// Hits arrive in the tree's order, and CastAll sorts them afterwards.
        /// </summary>
        public readonly float Visit(int proxy, float maxT)
        {
            var c = (Collider)Tree.Item(proxy);
            if (Accepts(c, Mask, Triggers) && Shapes.Cast(c.Shape, Origin, Direction, Radius, maxT, out float t, out var n))
                Results.Add(MakeHit(c, Origin, Direction, Radius, t, n));
            return maxT;
        }
    }
}
