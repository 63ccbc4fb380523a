namespace Engine.UI.Events;

/// <summary>Keyboard focus came to (<see cref="Gained"/>) or left the target; sent to that element only.</summary>
public sealed class FocusEvent : UIEvent
{
    public bool Gained { get; internal set; }

    public override bool Propagates => false;
}
