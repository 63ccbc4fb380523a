namespace Engine.UI.Events;

/// <summary>The pointer left the element and its children; sent to that element only.</summary>
public sealed class PointerLeaveEvent : PointerEvent
{
    public override bool Propagates => false;
}
