namespace Engine.UI.Events;

/// <summary>
/// The phase a handler listens in. Trickle-down handlers run on the way from the root to the target (and at the
/// target, before bubble-up handlers); bubble-up handlers run at the target and on the way back to the root.
/// </summary>
public enum HandlerPhase
{
    BubbleUp,
    TrickleDown,
}
