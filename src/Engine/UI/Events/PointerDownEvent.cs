namespace Engine.UI.Events;

/// <summary>A pointer was pressed.</summary>
public sealed class PointerDownEvent : PointerEvent
{
}
