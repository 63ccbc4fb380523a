namespace Engine.Core;

/// <summary>
/// Common part of designer-wired events: persistent listeners are (target, static action) pairs kept as
/// data, so cloning an object remaps their targets; code listeners are ordinary delegates and not cloned.
/// </summary>
public abstract class WiredEventBase
{
    private protected readonly List<(EngineObject Target, Delegate Action)> Persistent = new();

    /// <summary>Number of persistent (designer-wired) listeners.</summary>
    public int PersistentCount => Persistent.Count;

    /// <summary>The target of a persistent listener.</summary>
    public EngineObject GetPersistentTarget(int index) => Persistent[index].Target;

    public void RemoveAllPersistent() => Persistent.Clear();

    internal WiredEventBase CloneRemapped(Func<EngineObject, EngineObject> remap)
    {
        var clone = (WiredEventBase)Activator.CreateInstance(GetType())!;
        foreach (var (target, action) in Persistent)
        {
            clone.Persistent.Add((remap(target), action));
        }

        return clone;
    }
}
