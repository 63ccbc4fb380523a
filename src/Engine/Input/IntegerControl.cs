using System.Numerics;

namespace Engine.Input;

/// <summary>A whole number stored on a device, such as the id of a touch.</summary>
public sealed class IntegerControl : InputControl
{
    internal IntegerControl(InputDevice device, InputControl? parent, string name, string displayName, int slot = -1)
        : base(device, parent, name, displayName)
    {
        Slot = slot >= 0 ? slot : device.AllocateSlot(RelativePath);
        IsNoisyOrSynthetic = true;
        device.AddDependency(Slot, this);
    }

    /// <inheritdoc />
    public override InputControlKind Kind => InputControlKind.Integer;

    /// <summary>The current value.</summary>
    public int ReadInt() => (int)Device.CurrentState[Slot];

    internal int Slot { get; }

    internal override Vector2 Evaluate(float[] state) => new(state[Slot], 0f);
}
