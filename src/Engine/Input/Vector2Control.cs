using System.Numerics;

namespace Engine.Input;

/// <summary>A two-dimensional value stored as two axes "x" and "y" (positions, scroll, raw sticks).</summary>
public class Vector2Control : InputControl
{
    internal Vector2Control(InputDevice device, InputControl? parent, string name, string displayName, bool noisy,
        Vector2Control? aliasOf = null)
        : base(device, parent, name, displayName)
    {
        IsNoisyOrSynthetic = noisy;
        X = new AxisControl(device, this, "x", displayName + " X", noisy, aliasOf?.X.Slot ?? -1);
        Y = new AxisControl(device, this, "y", displayName + " Y", noisy, aliasOf?.Y.Slot ?? -1);
        device.AddDependency(X.Slot, this);
        device.AddDependency(Y.Slot, this);
    }

    /// <summary>The horizontal axis.</summary>
    public AxisControl X { get; }

    /// <summary>The vertical axis (positive is up for sticks, as the device reports it for positions).</summary>
    public AxisControl Y { get; }

    /// <inheritdoc />
    public override InputControlKind Kind => InputControlKind.Vector2;

    internal override Vector2 Evaluate(float[] state) => new(state[X.Slot], state[Y.Slot]);
}
