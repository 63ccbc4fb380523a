using System.Collections;

namespace Engine.Core;

/// <summary>
/// The components of a scene object in the order they were added, read live: a component added or removed
/// afterwards shows at once. A view is a plain value over its object (no list of its own).
/// </summary>
public readonly struct ComponentView : IReadOnlyList<Component>
{
    private readonly SceneObject _owner;

    internal ComponentView(SceneObject owner)
    {
        _owner = owner;
    }

    /// <summary>Number of components the object holds now.</summary>
    public int Count => _owner.ComponentCount;

    public Component this[int index]
        => (uint)index < (uint)_owner.ComponentCount ? _owner.ComponentAt(index) : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(_owner);

    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the components by index, reading the object's count at every step.</summary>
    public struct Enumerator : IEnumerator<Component>
    {
        private readonly SceneObject _owner;
        private int _index;

        internal Enumerator(SceneObject owner)
        {
            _owner = owner;
            _index = -1;
            Current = null!;
        }

        public Component Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (++_index < _owner.ComponentCount)
            {
                Current = _owner.ComponentAt(_index);
                return true;
            }

            Current = null!;
            return false;
        }

        public void Reset()
        {
            _index = -1;
            Current = null!;
        }

        public readonly void Dispose()
        {
        }
    }
}
