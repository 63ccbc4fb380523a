namespace Engine.UI.Events;

/// <summary>A pointer moved.</summary>
public sealed class PointerMoveEvent : PointerEvent
{
}
