namespace Engine.Core;

/// <summary>A designer-wired event without arguments.</summary>
public class WiredEvent : WiredEventBase
{
    // Made with the first listener: most events have none.
    private List<Action>? _listeners;

    public void AddListener(Action listener) => (_listeners ??= new()).Add(listener);

    public void RemoveListener(Action listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Wires a static action on a target; cloning the target's hierarchy remaps it.</summary>
    public void AddPersistent<TTarget>(TTarget target, Action<TTarget> action)
        where TTarget : EngineObject
        => AddPersistentEntry(target, (Action<EngineObject>)(o => action((TTarget)o)));

    internal override bool HasCodeListeners => _listeners is { Count: > 0 };

    /// <summary>Calls the persistent listeners whose targets exist, then the code listeners.</summary>
    public void Invoke()
    {
        for (var i = 0; i < PersistentCount; i++)
        {
            var (target, action) = PersistentAt(i);
            if (!target.Exists())
            {
                continue;
            }

            // Called here rather than through a closure, so an invoke allocates nothing.
            try
            {
                ((Action<EngineObject>)action)(target);
            }
            catch (Exception e)
            {
                Log.Exception(e, target);
            }
        }

        for (var i = 0; _listeners is not null && i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            Guard(listener, null);
        }
    }

    internal static void Guard(Action action, EngineObject? context)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, context);
        }
    }
}
