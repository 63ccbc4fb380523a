namespace Engine.UI.Events;

/// <summary>A pointer was released.</summary>
public sealed class PointerUpEvent : PointerEvent
{
}
