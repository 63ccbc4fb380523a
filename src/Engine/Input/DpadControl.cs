/*
 * Combines four buttons into one direction, x to the right and y up. The buttons are created as
 * children that own the state slots; the pad has no slot of its own, registers itself on theirs,
 * and computes its value from them when evaluated.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>A directional pad: four buttons "up", "down", "left" and "right" read together as a unit vector.</summary>
public sealed class DpadControl : InputControl
{
    internal DpadControl(InputDevice device, InputControl? parent, string name, string displayName)
        : base(device, parent, name, displayName)
    {
        Up = new ButtonControl(device, this, "up", displayName + " Up");
        Down = new ButtonControl(device, this, "down", displayName + " Down");
        Left = new ButtonControl(device, this, "left", displayName + " Left");
        Right = new ButtonControl(device, this, "right", displayName + " Right");
        // Each button has already registered itself on its slot; the pad must be added too, as its
        // value depends on the same four slots.
        device.AddDependency(Up.Slot, this);
        device.AddDependency(Down.Slot, this);
        device.AddDependency(Left.Slot, this);
        device.AddDependency(Right.Slot, this);
    }

    /// <summary>The up button.</summary>
    public ButtonControl Up { get; }

    /// <summary>The down button.</summary>
    public ButtonControl Down { get; }

    /// <summary>The left button.</summary>
    public ButtonControl Left { get; }

    /// <summary>The right button.</summary>
    public ButtonControl Right { get; }

    /// <inheritdoc />
    public override InputControlKind Kind => InputControlKind.Vector2;

    internal override Vector2 Evaluate(float[] state)
    {
        // Opposite buttons cancel: left and right both at 1 give x = 0.
        Vector2 value = new(
            Right.Evaluate(state).X - Left.Evaluate(state).X,
            Up.Evaluate(state).X - Down.Evaluate(state).X);
        // Up and right together give (1, 1), length about 1.414, scaled to about (0.707, 0.707).
        // Shorter vectors pass unchanged, so zero is never divided.
        float length = value.Length();
        return length > 1f ? value / length : value;
    }
}
