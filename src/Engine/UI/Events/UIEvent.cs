namespace Engine.UI.Events;

/// <summary>
/// Base of every UI event. The panel reuses event objects: read them inside the handler, do not keep them.
/// </summary>
public abstract class UIEvent
{
    /// <summary>The element the event is aimed at (the picked or capturing element).</summary>
    public UIElement? Target { get; internal set; }

    /// <summary>The element whose handlers are running now.</summary>
    public UIElement? CurrentTarget { get; internal set; }

    public DispatchPhase Phase { get; internal set; }

    /// <summary>Whether the event goes through trickle-down and bubble-up phases (enter and leave do not).</summary>
    public virtual bool Propagates => true;

    public bool IsPropagationStopped { get; private set; }

    public bool IsImmediatePropagationStopped { get; private set; }

    /// <summary>No further element sees the event; the other handlers of the current element still run.</summary>
    public void StopPropagation() => IsPropagationStopped = true;

    /// <summary>No further handler sees the event, not even on the current element.</summary>
    public void StopImmediatePropagation()
    {
        IsPropagationStopped = true;
        IsImmediatePropagationStopped = true;
    }

    internal void ResetPropagation()
    {
        IsPropagationStopped = false;
        IsImmediatePropagationStopped = false;
        Phase = DispatchPhase.None;
        CurrentTarget = null;
    }
}
