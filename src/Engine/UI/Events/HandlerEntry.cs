namespace Engine.UI.Events;

/// <summary>One registered handler: the event type it takes, its phase and the delegate.</summary>
internal struct HandlerEntry
{
    public Type EventType;
    public HandlerPhase Phase;
    public Delegate? Handler;
    public Action<Delegate, UIEvent> Invoke;
}
