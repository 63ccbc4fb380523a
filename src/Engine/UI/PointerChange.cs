namespace Engine.UI;

/// <summary>What happened to a pointer.</summary>
public enum PointerChange
{
    Down,
    Move,
    Up,
}
