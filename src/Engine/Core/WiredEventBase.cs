namespace Engine.Core;

/// <summary>
/// Common part of designer-wired events: persistent listeners are (target, static action) pairs kept as
/// data, so cloning an object remaps their targets; code listeners are ordinary delegates and not cloned.
/// </summary>
public abstract class WiredEventBase
{
    // Made with the first persistent listener (most events have none) and grown as a list grows; a clone's is made
    // at its final size. The listeners in their order are the first _persistentCount entries.
    private (EngineObject Target, Delegate Action)[]? _persistent;
    private int _persistentCount;

    /// <summary>Number of persistent (designer-wired) listeners.</summary>
    public int PersistentCount => _persistentCount;

    /// <summary>The target of a persistent listener.</summary>
    public EngineObject GetPersistentTarget(int index) => PersistentAt(index).Target;

    public void RemoveAllPersistent()
    {
        if (_persistent is not null)
        {
            Array.Clear(_persistent, 0, _persistentCount);
        }

        _persistentCount = 0;
    }

    /// <summary>True when code listeners (not cloned) are added.</summary>
    internal abstract bool HasCodeListeners { get; }

    /// <summary>True when the event has no listener of either kind, so any other empty event of its type is as good.</summary>
    internal bool IsEmpty => PersistentCount == 0 && !HasCodeListeners;

    private protected (EngineObject Target, Delegate Action) PersistentAt(int index)
        => (uint)index < (uint)_persistentCount ? _persistent![index] : throw new ArgumentOutOfRangeException(nameof(index));

    private protected void AddPersistentEntry(EngineObject target, Delegate action)
    {
        if (_persistent is null || _persistentCount == _persistent.Length)
        {
            Array.Resize(ref _persistent, _persistent is null ? 4 : _persistent.Length * 2);
        }

        _persistent[_persistentCount++] = (target, action);
    }

    internal WiredEventBase CloneRemapped(Func<EngineObject, EngineObject> remap)
    {
        var clone = (WiredEventBase)Activator.CreateInstance(GetType())!;
        CopyRemappedInto(clone, remap);
        return clone;
    }

    /// <summary>
    /// Gives <paramref name="empty"/> (an event of this type without listeners, such as the one a clone's constructor
    /// made) this event's persistent listeners with their targets remapped, so a clone keeps its own event object.
    /// </summary>
    internal void CopyRemappedInto(WiredEventBase empty, Func<EngineObject, EngineObject> remap)
    {
        if (_persistentCount == 0)
        {
            return;
        }

        var copy = new (EngineObject Target, Delegate Action)[_persistentCount];
        for (var i = 0; i < _persistentCount; i++)
        {
            var (target, action) = _persistent![i];
            copy[i] = (remap(target), action);
        }

        empty._persistent = copy;
        empty._persistentCount = copy.Length;
    }
}
