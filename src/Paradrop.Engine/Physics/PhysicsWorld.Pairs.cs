namespace Paradrop.Engine.Physics;

// PERF: the broad phase keeps its pairs from step to step, as the tree's fat boxes only change when a
// proxy leaves its box: a body looks at its listed neighbours instead of searching the tree each step.
// A pair is kept while the two fat boxes overlap and at least one collider moves with a dynamic body.
public sealed partial class PhysicsWorld
{
    // Up to this many awake bodies, a moved collider without one checks them directly instead of searching the tree.
    private const int FewBodies = 16;

    // PERF: room up front for a mission's pairs, so a glide over new ground grows no set mid-flight.
    private readonly HashSet<long> pairs = new(1024);
    private readonly List<Collider> fresh = new(64);
    private readonly List<object> pairScratch = new(64);
    private bool pairsStale = true;

    /// <summary>A body joined, left or turned kinematic: which colliders move with one changed, so every pair is found again.</summary>
    internal void BodiesChanged() => pairsStale = true;

    private void MarkFresh(Collider c)
    {
        if (c.Fresh) return;
        c.Fresh = true;
        fresh.Add(c);
    }

    /// <summary>Brings the pairs up to date with what joined or moved out of its fat box since the last step.</summary>
    private void UpdatePairs()
    {
        if (pairsStale)
        {
            pairsStale = false;
            foreach (var c in colliders) c.Near?.Clear();
            pairs.Clear();
            foreach (var c in fresh) c.Fresh = false;
            fresh.Clear();
            foreach (var body in bodies)
            {
                if (body.IsKinematic) continue;
                foreach (var c in body.Colliders) FindPairs(c, body);
            }
            return;
        }
        for (int i = 0; i < fresh.Count; i++)
        {
            var c = fresh[i];
            c.Fresh = false;
            if (c.World != this) continue;
            var body = c.AttachedRigidbody;
            if (body is { IsKinematic: false }) FindPairs(c, body);
            else FindBodiesNear(c, body);
        }
        fresh.Clear();
    }

    // A body's collider pairs with everything its fat box overlaps, but its own body's colliders.
    private void FindPairs(Collider c, Rigidbody body)
    {
        var box = tree.FatBounds(c.Proxy);
        pairScratch.Clear();
        tree.Query(box, pairScratch);
        foreach (var o in pairScratch)
        {
            var other = (Collider)o;
            if (other != c && other.AttachedRigidbody != body) Pair(c, other);
        }
        pairScratch.Clear();
    }

    /// <summary>A sleeping body woke: its colliders look for their pairs again, as what moved near it while it slept paired with awake bodies only.</summary>
    internal void Woke(Rigidbody body)
    {
        foreach (var c in body.Colliders) MarkFresh(c);
    }

    // Any other collider pairs only with awake dynamic bodies' colliders near it (this step's solver
    // bodies): a sleeping body finds its pairs again when it wakes. Hit zones on walking soldiers move
    // all the time, and sleeping casings around them cost nothing.
    private void FindBodiesNear(Collider c, Rigidbody? own)
    {
        if (stateCount == 0) return;
        var box = tree.FatBounds(c.Proxy);
        if (stateCount <= FewBodies)
        {
            for (int i = 0; i < stateCount; i++)
            {
                var body = states[i].Body;
                if (body == own) continue;
                foreach (var other in body.Colliders)
                {
                    if (other.World == this && tree.FatBounds(other.Proxy).Intersects(box)) Pair(c, other);
                }
            }
            return;
        }
        pairScratch.Clear();
        tree.Query(box, pairScratch);
        foreach (var o in pairScratch)
        {
            var other = (Collider)o;
            if (other != c && other.AttachedRigidbody is { IsKinematic: false, IsSleeping: false } b && b != own) Pair(c, other);
        }
        pairScratch.Clear();
    }

    private void Pair(Collider a, Collider b)
    {
        if (!pairs.Add(PairKey(a, b))) return;
        (a.Near ??= []).Add(b);
        (b.Near ??= []).Add(a);
    }

    /// <summary>Drops the pair of <paramref name="c"/> with its neighbour at <paramref name="index"/> in its list.</summary>
    private void Unpair(Collider c, int index)
    {
        var list = c.Near!;
        var other = list[index];
        list[index] = list[^1];
        list.RemoveAt(list.Count - 1);
        other.Near?.Remove(c);
        pairs.Remove(PairKey(c, other));
    }

    private void Unpair(Collider c)
    {
        if (c.Near == null) return;
        for (int i = c.Near.Count - 1; i >= 0; i--) Unpair(c, i);
    }

    /// <summary>
    /// Makes sure the fat box of a body's collider holds where its contacts are looked for this step,
    /// re-inserting it (and finding its pairs again) when it does not.
    /// </summary>
    private void CoverReach(Collider c, Rigidbody body, in Bounds reach, System.Numerics.Vector3 move)
    {
        if (tree.FatBounds(c.Proxy).Contains(reach)) return;
        tree.Move(c.Proxy, reach, move);
        FindPairs(c, body);
    }
}
