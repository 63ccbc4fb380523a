using System.Numerics;

namespace Engine.Input;

/// <summary>A key or button: 0 when up, 1 when down; analog buttons (triggers) give values in between.</summary>
public class ButtonControl : InputControl
{
    internal ButtonControl(InputDevice device, InputControl? parent, string name, string displayName, int slot = -1)
        : base(device, parent, name, displayName)
    {
        Slot = slot >= 0 ? slot : device.AllocateSlot(RelativePath);
        device.AddDependency(Slot, this);
    }

    /// <inheritdoc />
    public override InputControlKind Kind => InputControlKind.Button;

    internal int Slot { get; }

    internal override Vector2 Evaluate(float[] state) => new(Math.Clamp(state[Slot], 0f, 1f), 0f);
}
