using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One readable control of a device: a key, a button, a stick, an axis, a position. Controls form a tree under
/// their device and are addressed by paths such as "&lt;Gamepad&gt;/leftStick/up". Values are those of the
/// current input frame (read at the start of the frame).
/// </summary>
public abstract class InputControl
{
    /// <summary>Actuation from which a control counts as pressed.</summary>
    public const float DefaultPressPoint = 0.5f;

    private readonly List<InputControl> _children = new();

    private protected InputControl(InputDevice device, InputControl? parent, string name, string displayName)
    {
        Device = device;
        Parent = parent;
        Name = name;
        DisplayName = displayName;
        RelativePath = parent is null ? name : parent.RelativePath + "/" + name;
        Path = "<" + device.Layout + ">/" + RelativePath;
        parent?._children.Add(this);
        device.RegisterControl(this);
    }

    /// <summary>The control's own name, the last part of its path ("space", "leftStick", "up").</summary>
    public string Name { get; }

    /// <summary>Human-readable name ("Space", "Left Arrow", "Left Stick").</summary>
    public string DisplayName { get; }

    /// <summary>Full path with the device layout, such as "&lt;Keyboard&gt;/space".</summary>
    public string Path { get; }

    /// <summary>The path below the device, such as "leftStick/up".</summary>
    public string RelativePath { get; }

    /// <summary>The device this control belongs to.</summary>
    public InputDevice Device { get; }

    /// <summary>The enclosing control, or null for a top-level control.</summary>
    public InputControl? Parent { get; }

    /// <summary>Sub-controls in creation order.</summary>
    public IReadOnlyList<InputControl> Children => _children;

    /// <summary>What kind of value the control produces.</summary>
    public abstract InputControlKind Kind { get; }

    /// <summary>
    /// True for controls that change without the player meaning anything (pointer positions, touch ids) or
    /// that summarise other controls (any key); interactive rebinding never picks them.
    /// </summary>
    public bool IsNoisyOrSynthetic { get; private protected init; }

    /// <summary>Current value as a float: the value of scalar controls, the length of vector controls.</summary>
    public float ReadFloat()
    {
        Vector2 value = Evaluate(Device.CurrentState);
        return Kind == InputControlKind.Vector2 ? value.Length() : value.X;
    }

    /// <summary>Current value as a vector; scalar controls give (value, 0).</summary>
    public Vector2 ReadVector2() => Evaluate(Device.CurrentState);

    /// <summary>How far the control is actuated now, 0 for at rest (absolute value or vector length).</summary>
    public float Actuation => ActuationOf(Evaluate(Device.CurrentState));

    /// <summary>True while the actuation is at least <see cref="DefaultPressPoint"/>.</summary>
    public bool IsPressed => Actuation >= DefaultPressPoint;

    /// <summary>True in the input frame in which the control crossed the press point.</summary>
    public bool WasPressedThisFrame =>
        IsPressed && ActuationOf(Evaluate(Device.PreviousState)) < DefaultPressPoint;

    /// <summary>True in the input frame in which the control fell below the press point.</summary>
    public bool WasReleasedThisFrame =>
        !IsPressed && ActuationOf(Evaluate(Device.PreviousState)) >= DefaultPressPoint;

    /// <inheritdoc />
    public override string ToString() => Path;

    internal float ActuationOf(Vector2 value) =>
        Kind == InputControlKind.Vector2 ? value.Length() : MathF.Abs(value.X);

    /// <summary>Computes the control's value from a state array of its device (current or previous frame).</summary>
    internal abstract Vector2 Evaluate(float[] state);
}
