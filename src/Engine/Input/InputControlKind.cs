namespace Engine.Input;

/// <summary>What kind of value a control produces.</summary>
public enum InputControlKind
{
    /// <summary>A pressable control with a value from 0 (up) to 1 (fully pressed).</summary>
    Button,

    /// <summary>A single float, signed or 0..1 (triggers, stick axes).</summary>
    Axis,

    /// <summary>A two-dimensional value (sticks, d-pad, positions, scroll).</summary>
    Vector2,

    /// <summary>A whole number (touch ids).</summary>
    Integer,
}
