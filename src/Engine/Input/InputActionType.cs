namespace Engine.Input;

/// <summary>How an action turns control values into phases.</summary>
public enum InputActionType
{
    /// <summary>Performs when pressed past the press point, cancels when released.</summary>
    Button,

    /// <summary>Performs on every change of a non-zero value, cancels when the value returns to zero.</summary>
    Value,
}
