namespace Engine.UI.Events;

/// <summary>The keys the UI reacts to (text editing and confirming).</summary>
public enum UIKey
{
    None,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
    Escape,
    Tab,
}
