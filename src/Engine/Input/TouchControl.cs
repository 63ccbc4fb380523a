using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One touch slot of a touchscreen: "press" (finger down), "position" (window pixels) and "touchId". The touch
/// itself reads as a button (pressed while the finger is down).
/// </summary>
public sealed class TouchControl : InputControl
{
    internal TouchControl(InputDevice device, string name, string displayName, TouchControl? aliasOf = null)
        : base(device, null, name, displayName)
    {
        Press = new ButtonControl(device, this, "press", displayName + " Press", aliasOf?.Press.Slot ?? -1);
        Position = new Vector2Control(device, this, "position", displayName + " Position", noisy: true,
            aliasOf: aliasOf?.Position);
        TouchId = new IntegerControl(device, this, "touchId", displayName + " Id", aliasOf?.TouchId.Slot ?? -1);
        device.AddDependency(Press.Slot, this);
    }

    /// <summary>Finger down.</summary>
    public ButtonControl Press { get; }

    /// <summary>Position in window pixels, origin top left.</summary>
    public Vector2Control Position { get; }

    /// <summary>The backend's id of the finger in this slot.</summary>
    public IntegerControl TouchId { get; }

    /// <inheritdoc />
    public override InputControlKind Kind => InputControlKind.Button;

    /// <summary>Phase of this slot's touch in the current input frame.</summary>
    public TouchPhase Phase
    {
        get
        {
            bool down = Press.Evaluate(Device.CurrentState).X >= DefaultPressPoint;
            bool wasDown = Press.Evaluate(Device.PreviousState).X >= DefaultPressPoint;
            if (down && !wasDown)
            {
                return TouchPhase.Began;
            }

            if (!down)
            {
                return wasDown ? TouchPhase.Ended : TouchPhase.None;
            }

            bool moved = Position.Evaluate(Device.CurrentState) != Position.Evaluate(Device.PreviousState);
            return moved ? TouchPhase.Moved : TouchPhase.Stationary;
        }
    }

    internal override Vector2 Evaluate(float[] state) => Press.Evaluate(state);
}
