namespace Engine.UI;

/// <summary>Interaction states that style sheet rules can select with a pseudo-class (".name:hover").</summary>
[Flags]
public enum PseudoStates
{
    None = 0,

    /// <summary>A pointer is over the element or one of its children (":hover").</summary>
    Hover = 1,

    /// <summary>The element is being pressed (":active").</summary>
    Active = 2,

    /// <summary>The element has keyboard focus (":focus").</summary>
    Focus = 4,

    /// <summary>A toggle, radio button or open foldout is on (":checked").</summary>
    Checked = 8,

    /// <summary>The element or one of its parents is disabled (":disabled").</summary>
    Disabled = 16,
}
