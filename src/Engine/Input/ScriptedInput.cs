using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Drives devices from code, for tests and scripted play: creates the devices it is asked for on an input
/// system and queues presses, releases, stick positions and touches. Every change applies at the next input
/// update (the start of the next frame), exactly like a backend's.
/// </summary>
public sealed class ScriptedInput
{
    private readonly InputSystem _system;
    private Keyboard? _keyboard;
    private Mouse? _mouse;
    private Gamepad? _gamepad;
    private Touchscreen? _touchscreen;

    /// <summary>Scripts devices on <paramref name="system"/>.</summary>
    public ScriptedInput(InputSystem system)
    {
        _system = system;
    }

    /// <summary>The scripted keyboard, added on first use.</summary>
    public Keyboard Keyboard => _keyboard ??= _system.AddDevice(new Keyboard("Scripted Keyboard"));

    /// <summary>The scripted mouse, added on first use.</summary>
    public Mouse Mouse => _mouse ??= _system.AddDevice(new Mouse("Scripted Mouse"));

    /// <summary>The scripted gamepad, added on first use.</summary>
    public Gamepad Gamepad => _gamepad ??= _system.AddDevice(new Gamepad("Scripted Gamepad"));

    /// <summary>The scripted touchscreen, added on first use.</summary>
    public Touchscreen Touchscreen => _touchscreen ??= _system.AddDevice(new Touchscreen("Scripted Touchscreen"));

    /// <summary>Presses a key.</summary>
    public ScriptedInput Press(Key key) => Set(Keyboard[key], 1f);

    /// <summary>Releases a key.</summary>
    public ScriptedInput Release(Key key) => Set(Keyboard[key], 0f);

    /// <summary>Presses a button (or sets full actuation of any scalar control).</summary>
    public ScriptedInput Press(InputControl control) => Set(control, 1f);

    /// <summary>Releases a button.</summary>
    public ScriptedInput Release(InputControl control) => Set(control, 0f);

    /// <summary>Sets a scalar control's stored value.</summary>
    public ScriptedInput Set(InputControl control, float value)
    {
        _system.QueueValue(control, value);
        return this;
    }

    /// <summary>Sets a two-dimensional control (stick raw value, d-pad, position, scroll).</summary>
    public ScriptedInput Set(InputControl control, Vector2 value)
    {
        _system.QueueValue(control, value);
        return this;
    }

    /// <summary>Puts a finger down (or moves it) in a touch slot.</summary>
    public ScriptedInput Touch(int slot, int touchId, Vector2 position)
    {
        TouchControl touch = Touchscreen.Touches[slot];
        _system.QueueValue(touch.TouchId, touchId);
        _system.QueueValue(touch.Position, position);
        _system.QueueValue(touch.Press, 1f);
        return this;
    }

    /// <summary>Lifts the finger of a touch slot.</summary>
    public ScriptedInput EndTouch(int slot)
    {
        _system.QueueValue(Touchscreen.Touches[slot].Press, 0f);
        return this;
    }

    /// <summary>Disconnects a scripted device; it is created anew on next use.</summary>
    public void Disconnect(InputDevice device)
    {
        _system.RemoveDevice(device);
        if (device == _keyboard)
        {
            _keyboard = null;
        }
        else if (device == _mouse)
        {
            _mouse = null;
        }
        else if (device == _gamepad)
        {
            _gamepad = null;
        }
        else if (device == _touchscreen)
        {
            _touchscreen = null;
        }
    }
}
