/*
 * Finds which stored boxes a box, ray or swept sphere may touch, using a binary tree whose leaves
 * carry items and whose inner nodes hold the union of two children. Add, Move and Remove attach or
 * detach one leaf, and Refit then climbs to the root, rotating tall sides and updating heights and
 * boxes. Query and the casts walk down over shared scratch arrays, sometimes after a full rebuild,
 * so calls on one tree must not overlap or nest. A proxy is the index of its leaf and survives
 * moves, rotations and rebuilds. Matches are against fattened boxes, so they are candidates, not
 * exact hits.
 */
using System.Numerics;

namespace Paradrop.Engine.Physics;

/// <summary>Told of each leaf a ray reaches; returns the new maximum distance (smaller to clip the ray).</summary>
internal interface IRayVisitor
{
    /// <summary>
    /// The result replaces maxT for the rest of the cast. Returning maxT keeps the ray as it is; a
    /// negative value ends the cast, because entry distances are at least 0.
    /// </summary>
    float Visit(int proxy, float maxT);
}

/// <summary>
/// Dynamic bounding-volume tree of fattened boxes. A proxy that moves inside its fat box costs
/// nothing; otherwise it is reinserted. Kept balanced by rotations, so queries stay logarithmic.
/// </summary>
// PERF: the broadphase every cast and overlap goes through; nodes live in one array, indexed, not as objects.
internal sealed class AabbTree
{
    private const int Null = -1;
    public const float Margin = 0.1f;
    /// <summary>How many moves like the last one a re-inserted box is widened for.</summary>
    public const float SweepAhead = 4f;

    /// <summary>
    /// A leaf has no children and height 0, an inner node has two children and no item, and a free
    /// slot has height -1 and uses Parent as the link to the next free slot.
    /// </summary>
    private struct Node
    {
        public Bounds Box;
        public int Parent;
        public int Left;
        public int Right;
        public int Height;
        public object? Item;
        public readonly bool IsLeaf => Left == Null;
    }

    private Node[] nodes = new Node[16];
    private int root = Null;
    private int free = Null;
    /// <summary>
    /// Scratch kept between calls to avoid allocating; entries[i] is the distance at which the ray
    /// enters the box of stack[i].
    /// </summary>
    private int[] stack = new int[64];
    private float[] entries = new float[64];
    private int addsSinceBuild;
    private int[] buildLeaves = [];
    private Vector3[] buildCenters = [];

    public AabbTree()
    {
        LinkFree(0);
    }

    public int Count { get; private set; }

    /// <summary>Moves that left their fat box and were taken out and put back.</summary>
    public int Reinserts { get; private set; }

    public object Item(int proxy) => nodes[proxy].Item!;

    public Bounds FatBounds(int proxy) => nodes[proxy].Box;

    public int Add(in Bounds box, object item)
    {
        int id = Allocate();
        nodes[id].Box = box.Expanded(Margin);
        nodes[id].Item = item;
        nodes[id].Height = 0;
        InsertLeaf(id);
        Count++;
        addsSinceBuild++;
        return id;
    }

    public void Remove(int proxy)
    {
        // Detach before releasing: RemoveLeaf needs the Parent link, which Release overwrites with
        // the free-list link.
        RemoveLeaf(proxy);
        Release(proxy);
        Count--;
    }

    /// <summary>Updates a proxy; reinserts only when it left its fat box. <paramref name="sweep"/> widens it in the direction of travel.</summary>
    public bool Move(int proxy, in Bounds box, Vector3 sweep)
    {
        if (nodes[proxy].Box.Contains(box)) return false;
        // The leaf is detached but not released, so its id survives. Any inner node freed here is
        // taken back by InsertLeaf, so a move never grows the array.
        RemoveLeaf(proxy);
        Reinserts++;
        // PERF: the box reaches a few moves ahead, so a walker stays inside it for several frames.
        var fat = box.Expanded(Margin);
        // Only the side facing the motion grows further: a sweep of 0.05 on X reaches 0.2 ahead,
        // so a box from 0 to 1 is stored as -0.1 to 1.3.
        var ahead = sweep * SweepAhead;
        var min = fat.Min + Vector3.Min(ahead, Vector3.Zero);
        var max = fat.Max + Vector3.Max(ahead, Vector3.Zero);
        nodes[proxy].Box = new Bounds(min, max);
        InsertLeaf(proxy);
        return true;
    }

    /// <summary>
    /// Appends to results without clearing it; boxes that only touch count as overlapping.
    /// </summary>
    public void Query(in Bounds box, List<object> results)
    {
        if (root == Null) return;
        // Must come before the root is read and the stack is sized, since a rebuild changes both
        // the root and the height.
        RebuildIfWorn();
        if (!nodes[root].Box.Intersects(box)) return;
        // PERF: children are tested before they are pushed, so a miss costs no trip through the stack;
        // each node on it pushes at most two, so the tree's height bounds it.
        if (stack.Length < nodes[root].Height + 2) stack = new int[2 * (nodes[root].Height + 2)];
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            ref var n = ref nodes[stack[--top]];
            if (n.IsLeaf)
            {
                results.Add(n.Item!);
                continue;
            }
            if (nodes[n.Left].Box.Intersects(box)) stack[top++] = n.Left;
            if (nodes[n.Right].Box.Intersects(box)) stack[top++] = n.Right;
        }
    }

    public void Raycast<T>(Vector3 origin, Vector3 direction, float maxT, ref T visitor) where T : struct, IRayVisitor =>
        Cast(origin, direction, 0f, maxT, ref visitor);

    /// <summary>Like <see cref="Raycast"/> but every box is widened by <paramref name="radius"/> (for sphere casts).</summary>
    public void SphereCast<T>(Vector3 origin, Vector3 direction, float radius, float maxT, ref T visitor) where T : struct, IRayVisitor =>
        Cast(origin, direction, radius, maxT, ref visitor);

    // Children are tested as they are pushed and the nearer one is taken first, so a nearest-hit
    // visitor that shortens the ray prunes everything behind its hit.
    private void Cast<T>(Vector3 origin, Vector3 direction, float radius, float maxT, ref T visitor) where T : struct, IRayVisitor
    {
        if (root == Null) return;
        RebuildIfWorn();
        var inv = InverseDirection(direction);
        // Face * inv - origin * inv equals (face - origin) / direction, so the origin's part is
        // worked out once per cast. Origin 1, direction 2 and a face at 5 give 2.5 - 0.5 = 2, a
        // distance in multiples of the direction's length.
        var scaledOrigin = origin * inv;
        int need = 2 * (nodes[root].Height + 2);
        if (stack.Length < need) stack = new int[need * 2];
        // Both arrays are written at the same index, and Query may have grown stack alone.
        if (entries.Length < stack.Length) entries = new float[stack.Length];
        if (!SlabHit(nodes[root].Box, radius, inv, scaledOrigin, maxT, out float rootEnter)) return;
        int top = 0;
        stack[top] = root;
        entries[top++] = rootEnter;
        while (top > 0)
        {
            top--;
            int id = stack[top];
            // maxT may have shrunk since this node was pushed, so its entry distance is checked
            // again.
            if (entries[top] > maxT) continue;
            ref var n = ref nodes[id];
            if (n.IsLeaf)
            {
                maxT = visitor.Visit(id, maxT);
                continue;
            }
            bool hitL = SlabHit(nodes[n.Left].Box, radius, inv, scaledOrigin, maxT, out float tl);
            bool hitR = SlabHit(nodes[n.Right].Box, radius, inv, scaledOrigin, maxT, out float tr);
            if (hitL && hitR)
            {
                bool leftFirst = tl <= tr;
                stack[top] = leftFirst ? n.Right : n.Left;
                entries[top++] = leftFirst ? tr : tl;
                stack[top] = leftFirst ? n.Left : n.Right;
                entries[top++] = leftFirst ? tl : tr;
            }
            else if (hitL)
            {
                stack[top] = n.Left;
                entries[top++] = tl;
            }
            else if (hitR)
            {
                stack[top] = n.Right;
                entries[top++] = tr;
            }
        }
    }

    /// <summary>
    /// Intersects the three per-axis distance intervals with 0 to maxT; enter is 0 when the origin
    /// is inside. Growing the faces by the radius keeps square corners, so a sphere cast may also
    /// reach leaves it only passes near.
    /// </summary>
    private static bool SlabHit(in Bounds box, float grow, Vector3 inv, Vector3 scaledOrigin, float maxT, out float enter)
    {
        var g = new Vector3(grow);
        var t1 = (box.Min - g) * inv - scaledOrigin;
        var t2 = (box.Max + g) * inv - scaledOrigin;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return enter <= exit;
    }

    /// <summary>
    /// For a slab from 1 to 2 and a zero direction, origin 0 gives 1e30 to 2e30, beyond a maxT of
    /// 100, while origin 1.5 gives -5e29 to 5e29, which does not limit the ray.
    /// </summary>
    internal static Vector3 InverseDirection(Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    // A huge finite value instead of infinity keeps 0 × 1/0 from becoming NaN in the slab test.
    private static float Inv(float v) => MathF.Abs(v) < 1e-12f ? (v < 0 ? -1e30f : 1e30f) : 1f / v;

    /// <summary>
    /// Takes the first free slot. Growing replaces the array, so no ref into nodes may be held
    /// across this call. Box, Height and Item keep old values until the caller sets them.
    /// </summary>
    private int Allocate()
    {
        if (free == Null)
        {
            int old = nodes.Length;
            Array.Resize(ref nodes, old * 2);
            LinkFree(old);
        }
        int id = free;
        free = nodes[id].Parent;
        nodes[id].Parent = Null;
        nodes[id].Left = Null;
        nodes[id].Right = Null;
        return id;
    }

    private void Release(int id)
    {
        nodes[id].Item = null;
        nodes[id].Height = -1;
        nodes[id].Parent = free;
        free = id;
    }

    /// <summary>
    /// Makes the slots from this index up the whole free list, so it may only run when the list is
    /// empty. Growing from 16 to 32 chains 16 to 31, with 16 handed out first.
    /// </summary>
    private void LinkFree(int from)
    {
        for (int i = from; i < nodes.Length; i++)
        {
            nodes[i].Parent = i + 1 < nodes.Length ? i + 1 : Null;
            nodes[i].Left = Null;
            nodes[i].Height = -1;
        }
        free = from;
    }

    private void InsertLeaf(int leaf)
    {
        if (root == Null)
        {
            root = leaf;
            nodes[leaf].Parent = Null;
            return;
        }

        // Walk down to the sibling that grows the tree's area least.
        var box = nodes[leaf].Box;
        int index = root;
        while (!nodes[index].IsLeaf)
        {
            int left = nodes[index].Left, right = nodes[index].Right;
            float area = nodes[index].Box.Perimeter;
            float combined = nodes[index].Box.Union(box).Perimeter;
            // Stopping here pays for a new parent around this whole subtree; going lower pays
            // inherit, this node's growth, plus the child's cost. With area 10 and combined 12,
            // stopping costs 24, and a child cost of 15 makes going down cheaper at 19.
            float cost = 2f * combined;
            float inherit = 2f * (combined - area);
            float costLeft = ChildCost(left, box) + inherit;
            float costRight = ChildCost(right, box) + inherit;
            if (cost < costLeft && cost < costRight) break;
            index = costLeft < costRight ? left : right;
        }

        int sibling = index;
        int oldParent = nodes[sibling].Parent;
        int newParent = Allocate();
        nodes[newParent].Parent = oldParent;
        nodes[newParent].Item = null;
        nodes[newParent].Box = box.Union(nodes[sibling].Box);
        nodes[newParent].Height = nodes[sibling].Height + 1;
        nodes[newParent].Left = sibling;
        nodes[newParent].Right = leaf;
        nodes[sibling].Parent = newParent;
        nodes[leaf].Parent = newParent;
        if (oldParent == Null) root = newParent;
        else if (nodes[oldParent].Left == sibling) nodes[oldParent].Left = newParent;
        else nodes[oldParent].Right = newParent;

        Refit(nodes[leaf].Parent);
    }

    /// <summary>
    /// A leaf child would need a new parent, so the whole union counts; an inner child already
    /// exists, so only its growth counts.
    /// </summary>
    private float ChildCost(int child, in Bounds box)
    {
        float grown = nodes[child].Box.Union(box).Perimeter;
        return nodes[child].IsLeaf ? grown : grown - nodes[child].Box.Perimeter;
    }

    /// <summary>
    /// The sibling takes the parent's place, since an inner node must have two children. The leaf's
    /// own slot stays allocated, for Move to reinsert or Remove to release.
    /// </summary>
    private void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = Null;
            return;
        }
        int parent = nodes[leaf].Parent;
        int grand = nodes[parent].Parent;
        int sibling = nodes[parent].Left == leaf ? nodes[parent].Right : nodes[parent].Left;
        if (grand == Null)
        {
            root = sibling;
            nodes[sibling].Parent = Null;
        }
        else
        {
            if (nodes[grand].Left == parent) nodes[grand].Left = sibling;
            else nodes[grand].Right = sibling;
            nodes[sibling].Parent = grand;
            Refit(grand);
        }
        Release(parent);
        nodes[leaf].Parent = Null;
    }

    /// <summary>
    /// Starts at an inner node and ends at the root, so the children are up to date at each step.
    /// Balance may put another node in this place, and the index it returns is the one to update
    /// and climb from.
    /// </summary>
    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            int l = nodes[index].Left, r = nodes[index].Right;
            nodes[index].Height = 1 + Math.Max(nodes[l].Height, nodes[r].Height);
            nodes[index].Box = nodes[l].Box.Union(nodes[r].Box);
            index = nodes[index].Parent;
        }
    }

    // Rotates a child up when one side is two levels taller; returns the subtree's new root.
    private int Balance(int a)
    {
        if (nodes[a].IsLeaf || nodes[a].Height < 2) return a;
        int b = nodes[a].Left, c = nodes[a].Right;
        int balance = nodes[c].Height - nodes[b].Height;
        if (balance > 1) return Rotate(a, c, b, rightHeavy: true);
        if (balance < -1) return Rotate(a, b, c, rightHeavy: false);
        return a;
    }

    /// <summary>
    /// Puts up in a's place with a as its left child; up keeps its taller child and hands the
    /// shorter one to a. With other at height 1 and up's children at 2 and 1, a drops to 2 and the
    /// subtree from 4 to 3.
    /// </summary>
    private int Rotate(int a, int up, int other, bool rightHeavy)
    {
        int f = nodes[up].Left, g = nodes[up].Right;
        nodes[up].Left = a;
        nodes[up].Parent = nodes[a].Parent;
        nodes[a].Parent = up;
        int ap = nodes[up].Parent;
        if (ap == Null) root = up;
        else if (nodes[ap].Left == a) nodes[ap].Left = up;
        else nodes[ap].Right = up;

        int keep, move;
        if (nodes[f].Height > nodes[g].Height) { keep = f; move = g; }
        else { keep = g; move = f; }
        nodes[up].Right = keep;
        if (rightHeavy) nodes[a].Right = move;
        else nodes[a].Left = move;
        nodes[move].Parent = a;

        // a now lies below up, so its box and height must be done first.
        nodes[a].Box = nodes[other].Box.Union(nodes[move].Box);
        nodes[a].Height = 1 + Math.Max(nodes[other].Height, nodes[move].Height);
        nodes[up].Box = nodes[a].Box.Union(nodes[keep].Box);
        nodes[up].Height = 1 + Math.Max(nodes[a].Height, nodes[keep].Height);
        return up;
    }

    // Insertion one by one builds a looser tree than a top-down build: after a large batch of new
    // proxies (a scene being built) the next query rebuilds it from scratch.
    private void RebuildIfWorn()
    {
        // Needs at least 64 adds that also amount to half of Count: 100 adds rebuild a tree of 200
        // but not one of 201. Removals do not lower the counter.
        if (addsSinceBuild < 64 || addsSinceBuild * 2 < Count) return;
        Rebuild();
    }

    /// <summary>
    /// Frees the inner nodes and builds as many again over the same leaves, so proxies and fat
    /// boxes stay as they are and the node array does not grow.
    /// </summary>
    internal void Rebuild()
    {
        addsSinceBuild = 0;
        if (root == Null) return;
        if (buildLeaves.Length < Count)
        {
            buildLeaves = new int[Count];
            buildCenters = new Vector3[Count];
        }
        int n = 0;
        CollectLeaves(root, ref n);
        root = Build(0, n);
        nodes[root].Parent = Null;
    }

    private void CollectLeaves(int id, ref int n)
    {
        if (nodes[id].IsLeaf)
        {
            buildLeaves[n] = id;
            buildCenters[n] = nodes[id].Box.Center;
            n++;
            return;
        }
        int l = nodes[id].Left, r = nodes[id].Right;
        Release(id);
        CollectLeaves(l, ref n);
        CollectLeaves(r, ref n);
    }

    // Splits at the best of a few planes along the widest axis of the centres, by surface area.
    private int Build(int start, int count)
    {
        if (count == 1) return buildLeaves[start];
        var cmin = new Vector3(float.MaxValue);
        var cmax = new Vector3(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            cmin = Vector3.Min(cmin, buildCenters[i]);
            cmax = Vector3.Max(cmax, buildCenters[i]);
        }
        var extent = cmax - cmin;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        // Stands when the centres nearly coincide and no plane can part them: 5 leaves split into
        // 2 and 3.
        int mid = start + count / 2;
        if (extent[axis] > 1e-6f)
        {
            const int Bins = 12;
            Span<int> binCount = stackalloc int[Bins];
            Span<Bounds> binBox = stackalloc Bounds[Bins];
            binCount.Clear();
            // The factor just under 1 keeps the farthest centre in the last bin: an extent of 6
            // gives a scale of 1.9998, so offset 6 falls at 11.9988, in bin 11. Bin 12 would be
            // out of range.
            float scale = Bins / extent[axis] * 0.9999f;
            for (int i = start; i < start + count; i++)
            {
                int b = (int)((buildCenters[i][axis] - cmin[axis]) * scale);
                var box = nodes[buildLeaves[i]].Box;
                binBox[b] = binCount[b]++ == 0 ? box : binBox[b].Union(box);
            }
            float bestCost = float.MaxValue;
            int bestSplit = -1;
            for (int split = 1; split < Bins; split++)
            {
                int nl = 0, nr = 0;
                // The first filled bin replaces the default box; a union with it would drag the
                // world origin into the result.
                Bounds bl = default, br = default;
                for (int b = 0; b < split; b++) if (binCount[b] > 0) { bl = nl == 0 ? binBox[b] : bl.Union(binBox[b]); nl += binCount[b]; }
                for (int b = split; b < Bins; b++) if (binCount[b] > 0) { br = nr == 0 ? binBox[b] : br.Union(binBox[b]); nr += binCount[b]; }
                if (nl == 0 || nr == 0) continue;
                // Weighs each side's half surface area by its leaves: 3 leaves at 10 and 1 at 4
                // cost 34.
                float cost = nl * bl.Perimeter + nr * br.Perimeter;
                if (cost < bestCost) { bestCost = cost; bestSplit = split; }
            }
            if (bestSplit > 0)
            {
                // Partition the range by bin.
                int lo = start, hi = start + count - 1;
                while (lo <= hi)
                {
                    // Same expression as in the binning, so each leaf lands on the side it was
                    // counted for.
                    if ((int)((buildCenters[lo][axis] - cmin[axis]) * scale) < bestSplit) lo++;
                    else
                    {
                        (buildLeaves[lo], buildLeaves[hi]) = (buildLeaves[hi], buildLeaves[lo]);
                        (buildCenters[lo], buildCenters[hi]) = (buildCenters[hi], buildCenters[lo]);
                        // The leaf swapped in from hi has not been looked at yet, so lo stays.
                        hi--;
                    }
                }
                // Neither half may be empty, because the recursion ends only at a count of 1.
                if (lo > start && lo < start + count) mid = lo;
            }
        }
        // The halves come first, since this node's box and height derive from them. Nothing is
        // rotated here, so sides may differ by more than one level until a later Refit passes
        // through.
        int left = Build(start, mid - start);
        int right = Build(mid, start + count - mid);
        int node = Allocate();
        nodes[node].Item = null;
        nodes[node].Left = left;
        nodes[node].Right = right;
        nodes[left].Parent = node;
        nodes[right].Parent = node;
        nodes[node].Box = nodes[left].Box.Union(nodes[right].Box);
        nodes[node].Height = 1 + Math.Max(nodes[left].Height, nodes[right].Height);
        return node;
    }

    /// <summary>Checks parent links, heights and boxes; for tests.</summary>
    internal void Validate()
    {
        if (root == Null) return;
        if (nodes[root].Parent != Null) throw new InvalidOperationException("Root has a parent.");
        ValidateNode(root);
    }

    /// <summary>
    /// Returns the height counted up from the leaves and throws at the first mismatch. A box need
    /// only contain its children, not fit them tightly.
    /// </summary>
    private int ValidateNode(int id)
    {
        ref var n = ref nodes[id];
        if (n.IsLeaf) return 0;
        if (nodes[n.Left].Parent != id || nodes[n.Right].Parent != id) throw new InvalidOperationException("Broken parent link.");
        int h = 1 + Math.Max(ValidateNode(n.Left), ValidateNode(n.Right));
        if (h != n.Height) throw new InvalidOperationException("Wrong height.");
        if (!n.Box.Contains(nodes[n.Left].Box) || !n.Box.Contains(nodes[n.Right].Box)) throw new InvalidOperationException("Box does not hold its children.");
        return h;
    }
}
