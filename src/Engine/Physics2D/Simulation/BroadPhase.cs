using Engine.Physics2D.Geometry;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// Keeps the pairs of shapes whose boxes overlap. Static shapes sit in a <see cref="StaticGrid"/> built once;
/// moving shapes (dynamic and kinematic, awake or asleep) sit in a <see cref="DynamicTree"/> with enlarged
/// boxes: a shape's box grows by <see cref="Margin"/> around what it needs, so it is placed again only when
/// it leaves that box. Placed and changed shapes go into a move buffer, and only those look for new pairs;
/// every other pair is kept from step to step (the simulation ends a pair when its boxes part).
/// </summary>
internal sealed class BroadPhase
{
    /// <summary>How far an enlarged box reaches beyond what the shape needs, in world units.</summary>
    public const float Margin = 0.1f;

    /// <summary>The static shapes, rebuilt when they change.</summary>
    public readonly StaticGrid Static = new();

    /// <summary>The moving shapes.</summary>
    public readonly DynamicTree Tree = new();

    /// <summary>Fat-bounds margin of static shapes.</summary>
    public float StaticMargin;

    public PhysicsShape[] PairA = new PhysicsShape[256];
    public PhysicsShape[] PairB = new PhysicsShape[256];
    public int PairCount;

    /// <summary>
    /// The new pairs by their shapes' ids (indices into <see cref="PairA"/> and <see cref="PairB"/>): shapes made
    /// one after another lie near each other in memory, so contacts kept in this order are walked in memory order.
    /// </summary>
    public int[] IdOrder = new int[256];

    private readonly List<PhysicsShape> _moved = new();
    private long[] _keys = new long[256];
    private int[] _order = new int[256];
    private PhysicsShape[] _sortedA = new PhysicsShape[256];
    private PhysicsShape[] _sortedB = new PhysicsShape[256];

    private struct PairsOf : IShapeVisitor
    {
        public BroadPhase Owner;
        public PhysicsShape Moving;

        public readonly void Visit(PhysicsShape shape) => Owner.Consider(Moving, shape);
    }

    /// <summary>The box a pair is judged by: the enlarged box of a moving shape, the fat bounds of a static one.</summary>
    public static ref readonly Aabb PairBox(PhysicsShape s) => ref s.Proxy != DynamicTree.Null ? ref s.Enlarged : ref s.FatBounds;

    /// <summary>Puts a shape where it belongs (the tree, or the static grid when its body is static) and into the move buffer.</summary>
    public void Place(PhysicsShape s, float needMargin)
    {
        bool moving = s.Body.Type != BodyType2D.Static;
        if (moving && s.Proxy == DynamicTree.Null)
        {
            s.Enlarged = s.Bounds.Inflated(needMargin + Margin);
            s.Proxy = Tree.Insert(s.Enlarged, s);
        }
        else if (!moving && s.Proxy != DynamicTree.Null)
        {
            Tree.Remove(s.Proxy);
            s.Proxy = DynamicTree.Null;
        }

        if (!moving)
        {
            Static.Dirty = true;
            Static.NoteLayer(s.Layer);
        }

        Touch(s);
    }

    public void Remove(PhysicsShape s)
    {
        if (s.InMoveBuffer)
        {
            // The shape may be handed out again before the next pair search, as another shape.
            _moved.Remove(s);
            s.InMoveBuffer = false;
        }

        if (s.Proxy != DynamicTree.Null)
        {
            Tree.Remove(s.Proxy);
            s.Proxy = DynamicTree.Null;
        }
        else
        {
            Static.NoteRemoved();
        }
    }

    /// <summary>Makes sure a moving shape's enlarged box holds <paramref name="needed"/>; if not, it is placed again.</summary>
    public void Fit(PhysicsShape s, in Aabb needed)
    {
        if (s.Proxy == DynamicTree.Null || Holds(s.Enlarged, needed))
        {
            return;
        }

        s.Enlarged = needed.Inflated(Margin);
        Tree.Move(s.Proxy, s.Enlarged);
        Touch(s);
    }

    /// <summary>Has a shape look for new pairs at the next pair search (it moved, or what it pairs with changed).</summary>
    public void Touch(PhysicsShape s)
    {
        if (!s.InMoveBuffer)
        {
            s.InMoveBuffer = true;
            _moved.Add(s);
        }
    }

    /// <summary>A 64-bit mix of a pair key (deterministic, spreading neighbouring ids apart).</summary>
    private static long Scramble(ulong key)
    {
        unchecked
        {
            key += 0x9E3779B97F4A7C15UL;
            key ^= key >> 33;
            key *= 0xff51afd7ed558ccdUL;
            key ^= key >> 33;
            key *= 0xc4ceb9fe1a85ec53UL;
            key ^= key >> 33;
            return (long)key;
        }
    }

    private static bool Holds(in Aabb outer, in Aabb inner)
    {
        return inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y;
    }

    /// <summary>
    /// Reports the pairs of the shapes in the move buffer: each looks up the tree, and a moving one the static
    /// grid too. A pair of two buffered shapes is reported once. Pairs may already have contacts.
    /// </summary>
    public void FindPairs(List<PhysicsShape> shapes)
    {
        PairCount = 0;
        Static.Refresh(shapes, StaticMargin);
        var visitor = new PairsOf { Owner = this };
        for (int i = 0; i < _moved.Count; i++)
        {
            PhysicsShape s = _moved[i];
            if (s.Index < 0 || !s.Enabled)
            {
                continue;
            }

            visitor.Moving = s;
            if (s.Proxy != DynamicTree.Null)
            {
                Tree.Query(s.Enlarged, ref visitor);
                Static.Overlapping(s.Enlarged, ref visitor);
            }
            else if (s.Body.Type == BodyType2D.Static)
            {
                Tree.Query(s.FatBounds, ref visitor);
            }
        }

        for (int i = 0; i < _moved.Count; i++)
        {
            _moved[i].InMoveBuffer = false;
        }

        _moved.Clear();
        SortPairs();
    }

    /// <summary>
    /// Puts the new pairs in an order scrambled by a hash of their shapes' ids, and lists them by their ids in
    /// <see cref="IdOrder"/>. Contacts are coloured in the scrambled order: one that sweeps space (shape by
    /// shape, or id by id) biases a large stack to one side, so that its top creeps by a tenth of a unit in 20 s,
    /// where a scrambled one keeps it within a few thousandths. The order depends on the shapes alone, not on the
    /// shape of the tree.
    /// </summary>
    private void SortPairs()
    {
        int n = PairCount;
        if (_keys.Length < n)
        {
            int size = Math.Max(n, _keys.Length * 2);
            _keys = new long[size];
            _order = new int[size];
            _sortedA = new PhysicsShape[size];
            _sortedB = new PhysicsShape[size];
        }

        if (IdOrder.Length < n)
        {
            IdOrder = new int[Math.Max(n, IdOrder.Length * 2)];
        }

        if (n < 2)
        {
            IdOrder[0] = 0;
            return;
        }

        for (int i = 0; i < n; i++)
        {
            PhysicsShape a = PairA[i];
            PhysicsShape b = PairB[i];
            if (a.Id > b.Id)
            {
                (a, b) = (b, a);
            }

            PairA[i] = a;
            PairB[i] = b;
            _keys[i] = Scramble(KeyOf(a, b));
            _order[i] = i;
        }

        Array.Sort(_keys, _order, 0, n);
        for (int i = 0; i < n; i++)
        {
            _sortedA[i] = PairA[_order[i]];
            _sortedB[i] = PairB[_order[i]];
        }

        (PairA, _sortedA) = (_sortedA, PairA);
        (PairB, _sortedB) = (_sortedB, PairB);
        for (int i = 0; i < n; i++)
        {
            _keys[i] = (long)KeyOf(PairA[i], PairB[i]);
            IdOrder[i] = i;
        }

        Array.Sort(_keys, IdOrder, 0, n);
    }

    private static ulong KeyOf(PhysicsShape a, PhysicsShape b) => ((ulong)(uint)a.Id << 32) | (uint)b.Id;

    private void Consider(PhysicsShape moving, PhysicsShape other)
    {
        if (other == moving || other.Body == moving.Body || !other.Enabled)
        {
            return;
        }

        if (other.InMoveBuffer && other.Index >= 0)
        {
            // Both look: the static one, or else the one with the lower id, reports the pair.
            bool otherStatic = other.Proxy == DynamicTree.Null;
            bool movingStatic = moving.Proxy == DynamicTree.Null;
            if (otherStatic != movingStatic ? otherStatic : other.Id < moving.Id)
            {
                return;
            }
        }

        if (PairCount == PairA.Length)
        {
            Array.Resize(ref PairA, PairA.Length * 2);
            Array.Resize(ref PairB, PairB.Length * 2);
        }

        PairA[PairCount] = moving;
        PairB[PairCount] = other;
        PairCount++;
    }
}
