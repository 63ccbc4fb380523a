namespace Engine.Core;

/// <summary>A designer-wired event with 1 typed argument(s).</summary>
public class WiredEvent<T1> : WiredEventBase
{
    // Made with the first listener: most events have none.
    private List<Action<T1>>? _listeners;

    public void AddListener(Action<T1> listener) => (_listeners ??= new()).Add(listener);

    public void RemoveListener(Action<T1> listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Wires a static action on a target that receives the arguments; cloning remaps the target.</summary>
    public void AddPersistent<TTarget>(TTarget target, Action<TTarget, T1> action)
        where TTarget : EngineObject
        => AddPersistentEntry(target, (Action<EngineObject, T1>)((o, a1) => action((TTarget)o, a1)));

    /// <summary>Wires a static action on a target that ignores the arguments.</summary>
    public void AddPersistent<TTarget>(TTarget target, Action<TTarget> action)
        where TTarget : EngineObject
        => AddPersistentEntry(target, (Action<EngineObject, T1>)((o, a1) => action((TTarget)o)));

    internal override bool HasCodeListeners => _listeners is { Count: > 0 };

    /// <summary>Calls the persistent listeners whose targets exist, then the code listeners.</summary>
    public void Invoke(T1 a1)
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
                ((Action<EngineObject, T1>)action)(target, a1);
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
                _listeners[i](a1);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
