using System.Numerics;

namespace Engine.UI.Layout;

/// <summary>
/// The last few size measurements of one element within one layout pass, so that a parent measuring its
/// children several times (base size, cross size) does not redo whole subtrees.
/// </summary>
internal sealed class LayoutCache
{
    private const int Slots = 4;
    private readonly Entry[] _entries = new Entry[Slots];
    private int _pass = -1;
    private int _next;

    public bool TryGet(int pass, in MeasureKey key, out Vector2 size)
    {
        if (_pass == pass)
        {
            for (var i = 0; i < Slots; i++)
            {
                if (_entries[i].Used && _entries[i].Key.Equals(key))
                {
                    size = _entries[i].Size;
                    return true;
                }
            }
        }

        size = default;
        return false;
    }

    public void Store(int pass, in MeasureKey key, Vector2 size)
    {
        if (_pass != pass)
        {
            _pass = pass;
            Array.Clear(_entries);
            _next = 0;
        }

        _entries[_next] = new Entry { Used = true, Key = key, Size = size };
        _next = (_next + 1) % Slots;
    }

    private struct Entry
    {
        public bool Used;
        public MeasureKey Key;
        public Vector2 Size;
    }
}
