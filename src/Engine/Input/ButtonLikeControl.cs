namespace Engine.Input;

/// <summary>A button whose value is computed from other controls (stick directions, any key).</summary>
public abstract class ButtonLikeControl : InputControl
{
    private protected ButtonLikeControl(InputDevice device, InputControl? parent, string name, string displayName)
        : base(device, parent, name, displayName)
    {
    }

    /// <inheritdoc />
    public override InputControlKind Kind => InputControlKind.Button;
}
