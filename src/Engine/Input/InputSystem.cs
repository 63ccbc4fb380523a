namespace Engine.Input;

/// <summary>The input system of a runtime; reads devices and advances actions at the start of each frame.</summary>
public sealed class InputSystem
{
    internal void Update()
    {
    }
}
