namespace Engine.Input;

/// <summary>
/// Source of device state. Called once at the start of every frame: it adds and removes devices and queues the
/// current value of every control it reads through <see cref="InputSystem.QueueValue(InputControl, float)"/>;
/// unchanged values cost nothing.
/// </summary>
public interface IInputBackend
{
    /// <summary>Reads the devices into the input system.</summary>
    void Poll(InputSystem system);
}
