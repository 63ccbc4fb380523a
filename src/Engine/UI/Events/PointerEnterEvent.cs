namespace Engine.UI.Events;

/// <summary>The pointer came over the element or one of its children; sent to that element only.</summary>
public sealed class PointerEnterEvent : PointerEvent
{
    public override bool Propagates => false;
}
