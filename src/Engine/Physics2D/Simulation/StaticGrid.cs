using System.Numerics;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// The static shapes of a world in a uniform grid hashed into buckets, built once and rebuilt only after a
/// static shape was added or moved (shapes only taken out drop their entries). Shapes that would cover too many cells are kept in a list.
/// Pair finding and queries look up the cells a box covers instead of visiting every static shape.
/// </summary>
internal sealed class StaticGrid
{
    private const int MaxCellsPerShape = 512;
    private const float CellSize = 1f;
    private const float InvCell = 1f / CellSize;

    private Entry[] _entries = new Entry[64];
    private Entry[] _unsorted = new Entry[64];
    private int[] _next = new int[64];
    private int[] _bucketStart = new int[65];
    private int _entryCount;
    private int _bucketMask;

    /// <summary>Static shapes too large for the cells; every lookup checks them.</summary>
    public readonly List<PhysicsShape> Large = new();

    /// <summary>Set when static shapes changed; the next lookup rebuilds the grid first.</summary>
    public bool Dirty = true;

    // Set when static shapes were only taken out since the last rebuild (a room unloaded): the next lookup drops
    // their entries instead of rebuilding. Queries and pair finding see the same shapes either way; only the order
    // in which one lookup visits them may differ, and every caller sorts what it finds.
    private bool _removed;

    /// <summary>
    /// The layer bits (bit layer modulo 32) that enabled static shapes may have: exactly theirs after a rebuild,
    /// widened by <see cref="NoteLayer"/> as shapes are placed or change layer in between. A query whose layer mask
    /// shares no bit with it can find no static shape, so it neither looks at the grid nor rebuilds it.
    /// </summary>
    public int Layers { get; private set; }

    /// <summary>Widens <see cref="Layers"/> by a layer a static shape now has.</summary>
    public void NoteLayer(int layer) => Layers |= 1 << (layer & 31);

    /// <summary>Notes that a static shape left the world (or stopped being static and enabled).</summary>
    public void NoteRemoved() => _removed = true;

    private struct Entry
    {
        public PhysicsShape Shape;
        public int X;
        public int Y;
    }

    public static int Cell(float v) => (int)MathF.Floor(v * InvCell);

    /// <summary>Rebuilds from the enabled static shapes when something changed; their fat bounds are set here.</summary>
    public void Refresh(List<PhysicsShape> shapes, float margin)
    {
        if (!Dirty)
        {
            if (!_removed)
            {
                return;
            }

            _removed = false;
            if (DropRemoved(margin))
            {
                return;
            }
        }

        Dirty = false;
        _removed = false;
        Large.Clear();
        int count = 0;
        int layers = 0;
        for (int i = 0; i < shapes.Count; i++)
        {
            PhysicsShape s = shapes[i];
            if (!s.Enabled || s.Body.Type != BodyType2D.Static)
            {
                continue;
            }

            layers |= 1 << (s.Layer & 31);

            s.FatBounds = s.Bounds.Inflated(margin);
            int x0 = Cell(s.FatBounds.Min.X);
            int y0 = Cell(s.FatBounds.Min.Y);
            int x1 = Cell(s.FatBounds.Max.X);
            int y1 = Cell(s.FatBounds.Max.Y);
            long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
            if (cells > MaxCellsPerShape || cells <= 0)
            {
                Large.Add(s);
                continue;
            }

            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    if (count == _unsorted.Length)
                    {
                        Array.Resize(ref _unsorted, _unsorted.Length * 2);
                    }

                    _unsorted[count++] = new Entry { Shape = s, X = x, Y = y };
                }
            }
        }

        _entryCount = count;
        Layers = layers;
        int buckets = 64;
        while (buckets < count * 2)
        {
            buckets <<= 1;
        }

        _bucketMask = buckets - 1;
        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
        }

        Array.Clear(_bucketStart, 0, buckets + 1);
        for (int i = 0; i < count; i++)
        {
            _bucketStart[Hash(_unsorted[i].X, _unsorted[i].Y) + 1]++;
        }

        for (int b = 0; b < buckets; b++)
        {
            _bucketStart[b + 1] += _bucketStart[b];
        }

        // Counting sort into buckets, keeping the order within a bucket. The arrays are kept, so a world that
        // moves a static collider every step rebuilds without garbage.
        if (_entries.Length < count)
        {
            _entries = new Entry[_unsorted.Length];
        }

        if (_next.Length < buckets)
        {
            _next = new int[buckets];
        }

        Array.Copy(_bucketStart, _next, buckets);
        for (int i = 0; i < count; i++)
        {
            _entries[_next[Hash(_unsorted[i].X, _unsorted[i].Y)]++] = _unsorted[i];
        }

        // Hold no removed shapes in the unused parts of the arrays.
        Array.Clear(_unsorted, 0, count);
        Array.Clear(_entries, count, _entries.Length - count);
    }

    /// <summary>
    /// Drops the entries of shapes no longer in the grid, keeping the buckets, as a rebuild would leave the rest.
    /// Gives up (the caller rebuilds) when a kept shape's box is not what a rebuild would give it.
    /// </summary>
    private bool DropRemoved(float margin)
    {
        int layers = 0;
        int kept = 0;
        int start = 0;
        int buckets = _bucketMask + 1;
        for (int b = 0; b < buckets; b++)
        {
            int end = _bucketStart[b + 1];
            _bucketStart[b] = kept;
            for (int i = start; i < end; i++)
            {
                PhysicsShape shape = _entries[i].Shape;
                if (!InGrid(shape))
                {
                    continue;
                }

                if (!Unchanged(shape, margin))
                {
                    return false;
                }

                layers |= 1 << (shape.Layer & 31);
                _entries[kept++] = _entries[i];
            }

            start = end;
        }

        _bucketStart[buckets] = kept;
        Array.Clear(_entries, kept, _entryCount - kept);
        _entryCount = kept;
        for (int i = Large.Count - 1; i >= 0; i--)
        {
            PhysicsShape shape = Large[i];
            if (!InGrid(shape))
            {
                Large.RemoveAt(i);
                continue;
            }

            if (!Unchanged(shape, margin))
            {
                return false;
            }

            layers |= 1 << (shape.Layer & 31);
        }

        Layers = layers;
        return true;
    }

    // A removed shape may already be handed out again as another; it only counts here as a static, enabled one,
    // and one placed anew as static would have marked the grid for a rebuild.
    private static bool InGrid(PhysicsShape s) => s.Index >= 0 && s.Enabled && s.Body.Type == BodyType2D.Static;

    private static bool Unchanged(PhysicsShape s, float margin)
    {
        Aabb fat = s.Bounds.Inflated(margin);
        return fat.Min == s.FatBounds.Min && fat.Max == s.FatBounds.Max;
    }

    /// <summary>
    /// Calls <paramref name="visit"/> once for every static shape whose fat bounds overlap <paramref name="box"/>:
    /// a shape is reported in the cell that holds the lower corner of the overlap only.
    /// </summary>
    public void Overlapping<TVisitor>(in Aabb box, ref TVisitor visit) where TVisitor : struct, IShapeVisitor
    {
        int x0 = Cell(box.Min.X);
        int y0 = Cell(box.Min.Y);
        int x1 = Cell(box.Max.X);
        int y1 = Cell(box.Max.Y);
        if (_entryCount > 0 && (long)(x1 - x0 + 1) * (y1 - y0 + 1) <= 4L * _entryCount + 64)
        {
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int bucket = Hash(x, y);
                    int end = _bucketStart[bucket + 1];
                    for (int i = _bucketStart[bucket]; i < end; i++)
                    {
                        ref Entry e = ref _entries[i];
                        if (e.X != x || e.Y != y || !e.Shape.FatBounds.Overlaps(box))
                        {
                            continue;
                        }

                        Vector2 lower = Vector2.Max(e.Shape.FatBounds.Min, box.Min);
                        if (Cell(lower.X) == x && Cell(lower.Y) == y)
                        {
                            visit.Visit(e.Shape);
                        }
                    }
                }
            }
        }
        else if (_entryCount > 0)
        {
            // A box over more cells than there are entries (a very long ray): visit the entries instead.
            for (int i = 0; i < _entryCount; i++)
            {
                ref Entry e = ref _entries[i];
                if (!e.Shape.FatBounds.Overlaps(box))
                {
                    continue;
                }

                Vector2 lower = Vector2.Max(e.Shape.FatBounds.Min, box.Min);
                if (Cell(lower.X) == e.X && Cell(lower.Y) == e.Y)
                {
                    visit.Visit(e.Shape);
                }
            }
        }

        for (int i = 0; i < Large.Count; i++)
        {
            if (Large[i].FatBounds.Overlaps(box))
            {
                visit.Visit(Large[i]);
            }
        }
    }

    private int Hash(int x, int y)
    {
        unchecked
        {
            return ((x * 73856093) ^ (y * 19349663)) & _bucketMask;
        }
    }
}
