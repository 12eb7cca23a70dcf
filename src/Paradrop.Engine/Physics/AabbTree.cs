using System.Numerics;

namespace Paradrop.Engine.Physics;

/// <summary>Told of each leaf a ray reaches; returns the new maximum distance (smaller to clip the ray).</summary>
internal interface IRayVisitor
{
    float Visit(int proxy, float maxT);
}

/// <summary>
/// Dynamic bounding-volume tree of fattened boxes. A proxy that moves inside its fat box costs
/// nothing; otherwise it is reinserted. Kept balanced by rotations, so queries stay logarithmic.
/// </summary>
internal sealed class AabbTree
{
    private const int Null = -1;
    public const float Margin = 0.1f;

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
    private int[] stack = new int[64];

    public AabbTree()
    {
        LinkFree(0);
    }

    public int Count { get; private set; }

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
        return id;
    }

    public void Remove(int proxy)
    {
        RemoveLeaf(proxy);
        Release(proxy);
        Count--;
    }

    /// <summary>Updates a proxy; reinserts only when it left its fat box. <paramref name="sweep"/> widens it in the direction of travel.</summary>
    public bool Move(int proxy, in Bounds box, Vector3 sweep)
    {
        if (nodes[proxy].Box.Contains(box)) return false;
        RemoveLeaf(proxy);
        var fat = box.Expanded(Margin);
        var min = fat.Min + Vector3.Min(sweep, Vector3.Zero);
        var max = fat.Max + Vector3.Max(sweep, Vector3.Zero);
        nodes[proxy].Box = new Bounds(min, max);
        InsertLeaf(proxy);
        return true;
    }

    public void Query(in Bounds box, List<object> results)
    {
        if (root == Null) return;
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            int id = stack[--top];
            ref var n = ref nodes[id];
            if (!n.Box.Intersects(box)) continue;
            if (n.IsLeaf) results.Add(n.Item!);
            else
            {
                EnsureStack(top + 2);
                stack[top++] = n.Left;
                stack[top++] = n.Right;
            }
        }
    }

    public void Raycast<T>(Vector3 origin, Vector3 direction, float maxT, ref T visitor) where T : struct, IRayVisitor
    {
        if (root == Null) return;
        var inv = InverseDirection(direction);
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            int id = stack[--top];
            ref var n = ref nodes[id];
            if (!n.Box.RayHits(origin, inv, maxT)) continue;
            if (n.IsLeaf) maxT = visitor.Visit(id, maxT);
            else
            {
                EnsureStack(top + 2);
                stack[top++] = n.Left;
                stack[top++] = n.Right;
            }
        }
    }

    /// <summary>Like <see cref="Raycast"/> but every box is widened by <paramref name="radius"/> (for sphere casts).</summary>
    public void SphereCast<T>(Vector3 origin, Vector3 direction, float radius, float maxT, ref T visitor) where T : struct, IRayVisitor
    {
        if (root == Null) return;
        var inv = InverseDirection(direction);
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            int id = stack[--top];
            ref var n = ref nodes[id];
            if (!n.Box.Expanded(radius).RayHits(origin, inv, maxT)) continue;
            if (n.IsLeaf) maxT = visitor.Visit(id, maxT);
            else
            {
                EnsureStack(top + 2);
                stack[top++] = n.Left;
                stack[top++] = n.Right;
            }
        }
    }

    internal static Vector3 InverseDirection(Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    // A huge finite value instead of infinity keeps 0 × 1/0 from becoming NaN in the slab test.
    private static float Inv(float v) => MathF.Abs(v) < 1e-12f ? (v < 0 ? -1e30f : 1e30f) : 1f / v;

    private void EnsureStack(int size)
    {
        if (size > stack.Length) Array.Resize(ref stack, stack.Length * 2);
    }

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

    private float ChildCost(int child, in Bounds box)
    {
        float grown = nodes[child].Box.Union(box).Perimeter;
        return nodes[child].IsLeaf ? grown : grown - nodes[child].Box.Perimeter;
    }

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

        nodes[a].Box = nodes[other].Box.Union(nodes[move].Box);
        nodes[a].Height = 1 + Math.Max(nodes[other].Height, nodes[move].Height);
        nodes[up].Box = nodes[a].Box.Union(nodes[keep].Box);
        nodes[up].Height = 1 + Math.Max(nodes[a].Height, nodes[keep].Height);
        return up;
    }

    /// <summary>Checks parent links, heights and boxes; for tests.</summary>
    internal void Validate()
    {
        if (root == Null) return;
        if (nodes[root].Parent != Null) throw new InvalidOperationException("Root has a parent.");
        ValidateNode(root);
    }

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
