namespace Engine.Core;

/// <summary>A designer-wired event with 2 typed argument(s).</summary>
public class WiredEvent<T1, T2> : WiredEventBase
{
    // Made with the first listener: most events have none.
    private List<Action<T1, T2>>? _listeners;

    public void AddListener(Action<T1, T2> listener) => (_listeners ??= new()).Add(listener);

    public void RemoveListener(Action<T1, T2> listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Wires a static action on a target that receives the arguments; cloning remaps the target.</summary>
    public void AddPersistent<TTarget>(TTarget target, Action<TTarget, T1, T2> action)
        where TTarget : EngineObject
        => AddPersistentEntry(target, (Action<EngineObject, T1, T2>)((o, a1, a2) => action((TTarget)o, a1, a2)));

    /// <summary>Wires a static action on a target that ignores the arguments.</summary>
    public void AddPersistent<TTarget>(TTarget target, Action<TTarget> action)
        where TTarget : EngineObject
        => AddPersistentEntry(target, (Action<EngineObject, T1, T2>)((o, a1, a2) => action((TTarget)o)));

    internal override bool HasCodeListeners => _listeners is { Count: > 0 };

    /// <summary>Calls the persistent listeners whose targets exist, then the code listeners.</summary>
    public void Invoke(T1 a1, T2 a2)
    {
        for (var i = 0; i < PersistentCount; i++)
        {
            var (target, action) = PersistentAt(i);
            if (!target.Exists())
            {
                continue;
            }

            try
            {
                ((Action<EngineObject, T1, T2>)action)(target, a1, a2);
            }
            catch (Exception e)
            {
                Log.Exception(e, target);
            }
        }

        for (var i = 0; _listeners is not null && i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](a1, a2);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
