namespace Engine.Core;

/// <summary>
/// Common part of designer-wired events: persistent listeners are (target, static action) pairs kept as
/// data, so cloning an object remaps their targets; code listeners are ordinary delegates and not cloned.
/// </summary>
public abstract class WiredEventBase
{
    // Made with the first persistent listener: most events have none.
    private List<(EngineObject Target, Delegate Action)>? _persistent;

    /// <summary>Number of persistent (designer-wired) listeners.</summary>
    public int PersistentCount => _persistent?.Count ?? 0;

    /// <summary>The target of a persistent listener.</summary>
    public EngineObject GetPersistentTarget(int index) => PersistentAt(index).Target;

    public void RemoveAllPersistent() => _persistent?.Clear();

    /// <summary>True when code listeners (not cloned) are added.</summary>
    internal abstract bool HasCodeListeners { get; }

    /// <summary>True when the event has no listener of either kind, so any other empty event of its type is as good.</summary>
    internal bool IsEmpty => PersistentCount == 0 && !HasCodeListeners;

    private protected (EngineObject Target, Delegate Action) PersistentAt(int index)
        => _persistent is { } persistent ? persistent[index] : throw new ArgumentOutOfRangeException(nameof(index));

    private protected void AddPersistentEntry(EngineObject target, Delegate action) => (_persistent ??= new()).Add((target, action));

    internal WiredEventBase CloneRemapped(Func<EngineObject, EngineObject> remap)
    {
        var clone = (WiredEventBase)Activator.CreateInstance(GetType())!;
        if (PersistentCount > 0)
        {
            clone._persistent = new(PersistentCount);
        }

        for (var i = 0; i < PersistentCount; i++)
        {
            var (target, action) = PersistentAt(i);
            clone.AddPersistentEntry(remap(target), action);
        }

        return clone;
    }
}
