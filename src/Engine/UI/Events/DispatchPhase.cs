namespace Engine.UI.Events;

/// <summary>Where an event is on its way: down from the root, at its target, or back up to the root.</summary>
public enum DispatchPhase
{
    None,
    TrickleDown,
    AtTarget,
    BubbleUp,
}
