namespace Engine.Input;

/// <summary>Phase of an action; callbacks report the phase they were raised for.</summary>
public enum InputActionPhase
{
    /// <summary>The action is not enabled.</summary>
    Disabled,

    /// <summary>Enabled, no bound control is actuated.</summary>
    Waiting,

    /// <summary>A bound control started to move (a button below its press point, or a value becoming non-zero).</summary>
    Started,

    /// <summary>The action performed: a button is pressed, or a value is non-zero.</summary>
    Performed,

    /// <summary>Raised when an action returns to rest or is disabled while in progress; the action then waits.</summary>
    Canceled,
}
