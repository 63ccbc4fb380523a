using System.Numerics;

namespace Engine.Physics2D.Simulation;

/// <summary>
/// Finds shape pairs whose (fattened) bounds overlap. Static shapes sit in a <see cref="StaticGrid"/> built once;
/// moving shapes go into a uniform grid hashed into buckets and rebuilt every step, and each moving shape the
/// step moves looks up the static grid. A pair is reported once, in the cell that holds the lower corner of the two bounds' overlap, so no set
/// of seen pairs is needed. Pairs of two shapes whose bodies the step does not move (static, sleeping or
/// unmoving kinematic) are never reported.
/// </summary>
internal sealed class BroadPhase
{
    private const int MaxCellsPerShape = 512;

    private Entry[] _entries = new Entry[256];
    private Entry[] _sorted = new Entry[256];
    private int[] _bucketStart = new int[513];
    private int _entryCount;
    private int _bucketMask;
    private readonly List<PhysicsShape> _large = new();
    private readonly List<PhysicsShape> _active = new();

    /// <summary>The static shapes, rebuilt when they change.</summary>
    public readonly StaticGrid Static = new();

    /// <summary>Fat-bounds margin of static shapes.</summary>
    public float StaticMargin;

    private struct StaticPairs : IShapeVisitor
    {
        public BroadPhase Owner;
        public PhysicsShape Moving;

        public readonly void Visit(PhysicsShape shape) => Owner.AddPair(Moving, shape);
    }

    public float CellSize { get; set; } = 1f;

    public PhysicsShape[] PairA = new PhysicsShape[256];
    public PhysicsShape[] PairB = new PhysicsShape[256];
    public int PairCount;

    private struct Entry
    {
        public PhysicsShape Shape;
        public int X;
        public int Y;
    }

    public void FindPairs(List<PhysicsShape> shapes)
    {
        PairCount = 0;
        _entryCount = 0;
        _large.Clear();
        _active.Clear();
        Static.Refresh(shapes, StaticMargin);
        float inv = 1f / CellSize;
        for (int i = 0; i < shapes.Count; i++)
        {
            PhysicsShape s = shapes[i];
            if (!s.Enabled || s.Body.Type == BodyType2D.Static)
            {
                continue;
            }

            int x0 = (int)MathF.Floor(s.FatBounds.Min.X * inv);
            int y0 = (int)MathF.Floor(s.FatBounds.Min.Y * inv);
            int x1 = (int)MathF.Floor(s.FatBounds.Max.X * inv);
            int y1 = (int)MathF.Floor(s.FatBounds.Max.Y * inv);
            long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
            if (cells > MaxCellsPerShape || cells <= 0)
            {
                _large.Add(s);
                continue;
            }

            if (s.Body.Active)
            {
                _active.Add(s);
            }

            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    if (_entryCount == _entries.Length)
                    {
                        Array.Resize(ref _entries, _entries.Length * 2);
                    }

                    _entries[_entryCount++] = new Entry { Shape = s, X = x, Y = y };
                }
            }
        }

        SortIntoBuckets();
        int bucketCount = _bucketMask + 1;
        for (int b = 0; b < bucketCount; b++)
        {
            int start = _bucketStart[b];
            int end = _bucketStart[b + 1];
            for (int i = start; i < end; i++)
            {
                ref Entry ei = ref _sorted[i];
                PhysicsShape sa = ei.Shape;
                bool movableA = sa.Body.Active;
                for (int j = i + 1; j < end; j++)
                {
                    ref Entry ej = ref _sorted[j];
                    if (ej.X != ei.X || ej.Y != ei.Y)
                    {
                        continue;
                    }

                    PhysicsShape sb = ej.Shape;
                    if (!movableA && !sb.Body.Active || sa.Body == sb.Body)
                    {
                        continue;
                    }

                    if (!sa.FatBounds.Overlaps(sb.FatBounds))
                    {
                        continue;
                    }

                    Vector2 lower = Vector2.Max(sa.FatBounds.Min, sb.FatBounds.Min);
                    if ((int)MathF.Floor(lower.X * inv) != ei.X || (int)MathF.Floor(lower.Y * inv) != ei.Y)
                    {
                        continue;
                    }

                    AddPair(sa, sb);
                }
            }
        }

        var statics = new StaticPairs { Owner = this };
        for (int i = 0; i < _active.Count; i++)
        {
            statics.Moving = _active[i];
            Static.Overlapping(_active[i].FatBounds, ref statics);
        }

        for (int i = 0; i < _large.Count; i++)
        {
            PhysicsShape l = _large[i];
            for (int j = 0; j < shapes.Count; j++)
            {
                PhysicsShape s = shapes[j];
                if (!s.Enabled || s == l || s.Body == l.Body)
                {
                    continue;
                }

                if (!l.Body.Active && !s.Body.Active)
                {
                    continue;
                }

                int k = _large.IndexOf(s);
                if (k >= 0 && k < i)
                {
                    continue;
                }

                if (l.FatBounds.Overlaps(s.FatBounds))
                {
                    AddPair(l, s);
                }
            }
        }
    }

    internal void AddPair(PhysicsShape a, PhysicsShape b)
    {
        if (PairCount == PairA.Length)
        {
            Array.Resize(ref PairA, PairA.Length * 2);
            Array.Resize(ref PairB, PairB.Length * 2);
        }

        PairA[PairCount] = a;
        PairB[PairCount] = b;
        PairCount++;
    }

    private void SortIntoBuckets()
    {
        int buckets = 64;
        while (buckets < _entryCount * 2)
        {
            buckets <<= 1;
        }

        _bucketMask = buckets - 1;
        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
        }

        if (_sorted.Length < _entries.Length)
        {
            _sorted = new Entry[_entries.Length];
        }

        Array.Clear(_bucketStart, 0, buckets + 1);
        for (int i = 0; i < _entryCount; i++)
        {
            _bucketStart[Hash(_entries[i].X, _entries[i].Y) + 1]++;
        }

        for (int b = 0; b < buckets; b++)
        {
            _bucketStart[b + 1] += _bucketStart[b];
        }

        // Place entries; a second cursor array is avoided by filling buckets from their end.
        for (int i = _entryCount - 1; i >= 0; i--)
        {
            int b = Hash(_entries[i].X, _entries[i].Y);
            int slot = --_bucketStart[b + 1];
            _sorted[slot] = _entries[i];
        }

        // After the fill, _bucketStart[b + 1] holds the start of bucket b; shift back.
        for (int b = 0; b < buckets; b++)
        {
            _bucketStart[b] = _bucketStart[b + 1];
        }

        _bucketStart[buckets] = _entryCount;
    }

    private int Hash(int x, int y)
    {
        unchecked
        {
            return ((x * 73856093) ^ (y * 19349663)) & _bucketMask;
        }
    }
}
