using System.Numerics;

namespace Engine.Input;

/// <summary>What a started, performed or cancelled callback receives. Valid during the callback and after it.</summary>
public readonly struct InputCallbackContext
{
    private readonly Vector2 _value;
    private readonly bool _isVector;

    internal InputCallbackContext(InputAction action, InputActionPhase phase, InputControl? control, Vector2 value,
        bool isVector)
    {
        Action = action;
        Phase = phase;
        Control = control;
        _value = value;
        _isVector = isVector;
    }

    /// <summary>The action that raised the callback.</summary>
    public InputAction Action { get; }

    /// <summary>The phase the callback was raised for.</summary>
    public InputActionPhase Phase { get; }

    /// <summary>The control that drove the action, or null (cancelled by disabling, or no control left).</summary>
    public InputControl? Control { get; }

    /// <summary>True for a started callback.</summary>
    public bool Started => Phase == InputActionPhase.Started;

    /// <summary>True for a performed callback.</summary>
    public bool Performed => Phase == InputActionPhase.Performed;

    /// <summary>True for a cancelled callback.</summary>
    public bool Canceled => Phase == InputActionPhase.Canceled;

    /// <summary>
    /// The action's value at the moment of the callback as float (a vector gives its length), bool (actuated
    /// past the press point) or Vector2 (a scalar gives (value, 0)); other types read as their zero value.
    /// </summary>
    public T ReadValue<T>() where T : struct => InputValue.Convert<T>(_value, _isVector);

    /// <summary>The value read as a button.</summary>
    public bool ReadValueAsButton() => ReadValue<bool>();
}
