namespace Engine.UI.Events;

/// <summary>A key was pressed or a character typed while an element had focus; sent to the focused element.</summary>
public sealed class KeyDownEvent : UIEvent
{
    public UIKey Key { get; internal set; }

    /// <summary>The typed character, or '\0' for keys without one.</summary>
    public char Character { get; internal set; }
}
