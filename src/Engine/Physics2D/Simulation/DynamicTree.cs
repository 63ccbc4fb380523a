using System.Numerics;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// A bounding-volume tree over the boxes of moving shapes: every leaf holds one shape's enlarged box, every
/// inner node the union of its two children. A leaf goes where it grows the tree's surface least, and the
/// tree is kept balanced by rotations, so a lookup visits a few dozen nodes whatever the number of shapes.
/// Nodes live in one array reused through a free list: inserting, moving and removing allocate nothing
/// once the array has grown.
/// </summary>
internal sealed class DynamicTree
{
    public const int Null = -1;

    private struct Node
    {
        public Aabb Box;
        public PhysicsShape? Shape;
        /// <summary>Parent, or the next free node while the node is free.</summary>
        public int Parent;
        public int Child1;
        public int Child2;
        /// <summary>0 for a leaf, −1 for a free node.</summary>
        public int Height;

        public readonly bool IsLeaf => Child1 == Null;
    }

    private Node[] _nodes = new Node[64];
    private int _root = Null;
    private int _free;
    private int[] _stack = new int[64];

    public DynamicTree()
    {
        LinkFree(0);
    }

    /// <summary>The leaves in the tree.</summary>
    public int Count { get; private set; }

    /// <summary>The enlarged box a leaf holds.</summary>
    public ref readonly Aabb BoxOf(int proxy) => ref _nodes[proxy].Box;

    public int Insert(in Aabb box, PhysicsShape shape)
    {
        int leaf = Allocate();
        ref Node n = ref _nodes[leaf];
        n.Box = box;
        n.Shape = shape;
        n.Height = 0;
        InsertLeaf(leaf);
        Count++;
        return leaf;
    }

    public void Remove(int proxy)
    {
        RemoveLeaf(proxy);
        Release(proxy);
        Count--;
    }

    /// <summary>Gives a leaf a new box and places it again.</summary>
    public void Move(int proxy, in Aabb box)
    {
        RemoveLeaf(proxy);
        _nodes[proxy].Box = box;
        InsertLeaf(proxy);
    }

    /// <summary>Visits the shape of every leaf whose box overlaps <paramref name="box"/>.</summary>
    public void Query<TVisitor>(in Aabb box, ref TVisitor visit) where TVisitor : struct, IShapeVisitor
    {
        if (_root == Null)
        {
            return;
        }

        int top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            int id = _stack[--top];
            ref Node n = ref _nodes[id];
            if (!n.Box.Overlaps(box))
            {
                continue;
            }

            if (n.IsLeaf)
            {
                visit.Visit(n.Shape!);
            }
            else
            {
                Push(ref top, n.Child1);
                Push(ref top, n.Child2);
            }
        }
    }

    /// <summary>
    /// Visits the shape of every leaf whose box the segment from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/> for <paramref name="length"/> passes through.
    /// </summary>
    public void RayCast<TVisitor>(Vector2 origin, Vector2 direction, float length, ref TVisitor visit) where TVisitor : struct, IShapeVisitor
    {
        if (_root == Null)
        {
            return;
        }

        Vector2 end = origin + direction * length;
        var bounds = new Aabb(Vector2.Min(origin, end), Vector2.Max(origin, end));

        // The slab test's divisions are made once per ray, not once per node.
        var inverse = new Vector2(1f / direction.X, 1f / direction.Y);
        int top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            int id = _stack[--top];
            ref Node n = ref _nodes[id];
            if (!n.Box.Overlaps(bounds) || !SegmentMeets(n.Box, origin, direction, inverse, length))
            {
                continue;
            }

            if (n.IsLeaf)
            {
                visit.Visit(n.Shape!);
            }
            else
            {
                Push(ref top, n.Child1);
                Push(ref top, n.Child2);
            }
        }
    }

    /// <summary>Slab test of a segment against a box, the box's outline included.</summary>
    private static bool SegmentMeets(in Aabb box, Vector2 origin, Vector2 direction, Vector2 inverse, float length)
    {
        float enter = 0f;
        float exit = length;
        if (!Slab(box.Min.X, box.Max.X, origin.X, direction.X, inverse.X, ref enter, ref exit))
        {
            return false;
        }

        return Slab(box.Min.Y, box.Max.Y, origin.Y, direction.Y, inverse.Y, ref enter, ref exit);
    }

    private static bool Slab(float min, float max, float origin, float direction, float inv, ref float enter, ref float exit)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            // Parallel to the slab: inside it all along or never.
            return origin >= min && origin <= max;
        }

        float t1 = (min - origin) * inv;
        float t2 = (max - origin) * inv;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        enter = MathF.Max(enter, t1);
        exit = MathF.Min(exit, t2);
        return enter <= exit;
    }

    private void Push(ref int top, int id)
    {
        if (top == _stack.Length)
        {
            Array.Resize(ref _stack, _stack.Length * 2);
        }

        _stack[top++] = id;
    }

    private static float Perimeter(in Aabb box) => 2f * (box.Max.X - box.Min.X + box.Max.Y - box.Min.Y);

    private int Allocate()
    {
        if (_free == Null)
        {
            int old = _nodes.Length;
            Array.Resize(ref _nodes, old * 2);
            LinkFree(old);
        }

        int id = _free;
        _free = _nodes[id].Parent;
        ref Node n = ref _nodes[id];
        n.Parent = Null;
        n.Child1 = Null;
        n.Child2 = Null;
        n.Height = 0;
        n.Shape = null;
        return id;
    }

    private void Release(int id)
    {
        ref Node n = ref _nodes[id];
        n.Shape = null;
        n.Height = -1;
        n.Parent = _free;
        _free = id;
    }

    private void LinkFree(int from)
    {
        for (int i = from; i < _nodes.Length; i++)
        {
            _nodes[i].Parent = i + 1 < _nodes.Length ? i + 1 : Null;
            _nodes[i].Height = -1;
        }

        _free = from;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }

        // Walk down to the sibling that costs the least surface, counting what the walk adds above it.
        Aabb box = _nodes[leaf].Box;
        int index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref Node n = ref _nodes[index];
            int c1 = n.Child1;
            int c2 = n.Child2;
            float area = Perimeter(n.Box);
            float combined = Perimeter(Aabb.Union(n.Box, box));
            float cost = 2f * combined;
            float inherited = 2f * (combined - area);
            float cost1 = ChildCost(c1, box, inherited);
            float cost2 = ChildCost(c2, box, inherited);
            if (cost < cost1 && cost < cost2)
            {
                break;
            }

            index = cost1 < cost2 ? c1 : c2;
        }

        int sibling = index;
        int oldParent = _nodes[sibling].Parent;
        int parent = Allocate();
        ref Node p = ref _nodes[parent];
        p.Parent = oldParent;
        p.Box = Aabb.Union(box, _nodes[sibling].Box);
        p.Height = _nodes[sibling].Height + 1;
        p.Child1 = sibling;
        p.Child2 = leaf;
        _nodes[sibling].Parent = parent;
        _nodes[leaf].Parent = parent;
        if (oldParent == Null)
        {
            _root = parent;
        }
        else if (_nodes[oldParent].Child1 == sibling)
        {
            _nodes[oldParent].Child1 = parent;
        }
        else
        {
            _nodes[oldParent].Child2 = parent;
        }

        Refit(parent);
    }

    private float ChildCost(int child, in Aabb box, float inherited)
    {
        ref Node c = ref _nodes[child];
        float grown = Perimeter(Aabb.Union(box, c.Box));
        return c.IsLeaf ? grown + inherited : grown - Perimeter(c.Box) + inherited;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }

        int parent = _nodes[leaf].Parent;
        int grand = _nodes[parent].Parent;
        int sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grand == Null)
        {
            _root = sibling;
            _nodes[sibling].Parent = Null;
            Release(parent);
            return;
        }

        if (_nodes[grand].Child1 == parent)
        {
            _nodes[grand].Child1 = sibling;
        }
        else
        {
            _nodes[grand].Child2 = sibling;
        }

        _nodes[sibling].Parent = grand;
        Release(parent);
        Refit(grand);
    }

    /// <summary>Balances and refits the boxes and heights from a node up to the root.</summary>
    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref Node n = ref _nodes[index];
            ref Node c1 = ref _nodes[n.Child1];
            ref Node c2 = ref _nodes[n.Child2];
            n.Height = 1 + Math.Max(c1.Height, c2.Height);
            n.Box = Aabb.Union(c1.Box, c2.Box);
            index = n.Parent;
        }
    }

    /// <summary>Turns the subtree at <paramref name="a"/> when one side is two levels taller; returns the subtree's new top.</summary>
    private int Balance(int a)
    {
        ref Node na = ref _nodes[a];
        if (na.IsLeaf || na.Height < 2)
        {
            return a;
        }

        int b = na.Child1;
        int c = na.Child2;
        int balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1)
        {
            return Rotate(a, c, b, isChild2: true);
        }

        if (balance < -1)
        {
            return Rotate(a, b, c, isChild2: false);
        }

        return a;
    }

    /// <summary>
    /// Lifts the taller child <paramref name="up"/> of <paramref name="a"/> into its place; <paramref name="a"/>
    /// keeps <paramref name="other"/> and the shorter of <paramref name="up"/>'s children.
    /// </summary>
    private int Rotate(int a, int up, int other, bool isChild2)
    {
        ref Node na = ref _nodes[a];
        ref Node nu = ref _nodes[up];
        int f = nu.Child1;
        int g = nu.Child2;

        nu.Child1 = a;
        nu.Parent = na.Parent;
        na.Parent = up;
        if (nu.Parent == Null)
        {
            _root = up;
        }
        else if (_nodes[nu.Parent].Child1 == a)
        {
            _nodes[nu.Parent].Child1 = up;
        }
        else
        {
            _nodes[nu.Parent].Child2 = up;
        }

        int keep = _nodes[f].Height > _nodes[g].Height ? f : g;
        int give = keep == f ? g : f;
        nu.Child2 = keep;
        if (isChild2)
        {
            na.Child2 = give;
        }
        else
        {
            na.Child1 = give;
        }

        _nodes[give].Parent = a;
        ref Node nOther = ref _nodes[other];
        ref Node nGive = ref _nodes[give];
        na.Box = Aabb.Union(nOther.Box, nGive.Box);
        na.Height = 1 + Math.Max(nOther.Height, nGive.Height);
        ref Node nKeep = ref _nodes[keep];
        nu.Box = Aabb.Union(na.Box, nKeep.Box);
        nu.Height = 1 + Math.Max(na.Height, nKeep.Height);
        return up;
    }
}
