using System.Numerics;

namespace Engine.Input;

/// <summary>A single stored float, such as one axis of a stick or a position.</summary>
public class AxisControl : InputControl
{
    internal AxisControl(InputDevice device, InputControl? parent, string name, string displayName, bool noisy,
        int slot = -1)
        : base(device, parent, name, displayName)
    {
        Slot = slot >= 0 ? slot : device.AllocateSlot(RelativePath);
        IsNoisyOrSynthetic = noisy;
        device.AddDependency(Slot, this);
    }

    /// <inheritdoc />
    public override InputControlKind Kind => InputControlKind.Axis;

    internal int Slot { get; }

    internal override Vector2 Evaluate(float[] state) => new(state[Slot], 0f);
}
