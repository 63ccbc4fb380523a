namespace Engine.UI.Events;

/// <summary>Calls a typed handler with an event of that type without allocating.</summary>
internal static class HandlerInvoker<TEvent>
    where TEvent : UIEvent
{
    public static readonly Action<Delegate, UIEvent> Invoke = static (handler, e) => ((Action<TEvent>)handler)((TEvent)e);
}
