using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// Reads keyboard, mouse, up to four gamepads and (optionally) touches from the window library at the start of
/// each frame. The library gathers events while presenting the previous frame, so the state read here is that
/// of the moment the frame begins. Needs an open window.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private const int MaxGamepads = 4;

    private static readonly (GamepadButton Button, Func<Gamepad, ButtonControl> Control)[] s_buttons =
    {
        (GamepadButton.RightFaceDown, p => p.ButtonSouth),
        (GamepadButton.RightFaceRight, p => p.ButtonEast),
        (GamepadButton.RightFaceLeft, p => p.ButtonWest),
        (GamepadButton.RightFaceUp, p => p.ButtonNorth),
        (GamepadButton.LeftFaceUp, p => p.Dpad.Up),
        (GamepadButton.LeftFaceDown, p => p.Dpad.Down),
        (GamepadButton.LeftFaceLeft, p => p.Dpad.Left),
        (GamepadButton.LeftFaceRight, p => p.Dpad.Right),
        (GamepadButton.LeftTrigger1, p => p.LeftShoulder),
        (GamepadButton.RightTrigger1, p => p.RightShoulder),
        (GamepadButton.MiddleRight, p => p.Start),
        (GamepadButton.MiddleLeft, p => p.Select),
        (GamepadButton.LeftThumb, p => p.LeftStickPress),
        (GamepadButton.RightThumb, p => p.RightStickPress),
    };

    private readonly KeyboardKey[] _keys;
    private readonly Gamepad?[] _pads = new Gamepad?[MaxGamepads];
    private readonly bool[,] _triggerAxisSeen = new bool[MaxGamepads, 2];
    private readonly bool _readTouches;
    private Keyboard? _keyboard;
    private Mouse? _mouse;
    private Touchscreen? _touchscreen;

    /// <summary>
    /// Creates the backend. <paramref name="readTouches"/> adds a touchscreen; leave it off on desktops, where
    /// the window library reports the mouse as a touch too.
    /// </summary>
    public RaylibInputBackend(bool readTouches = false)
    {
        _readTouches = readTouches;
        _keys = new KeyboardKey[Keyboard.KeyCount];
        for (int i = 0; i < _keys.Length; i++)
        {
            _keys[i] = RaylibKeyMap.ToRaylib((Key)i);
        }
    }

    /// <inheritdoc />
    public void Poll(InputSystem system)
    {
        _keyboard ??= system.AddDevice(new Keyboard());
        _mouse ??= system.AddDevice(new Mouse());
        if (_readTouches)
        {
            _touchscreen ??= system.AddDevice(new Touchscreen());
        }

        for (int i = 0; i < _keys.Length; i++)
        {
            system.QueueValue(_keyboard[(Key)i], Raylib.IsKeyDown(_keys[i]) ? 1f : 0f);
        }

        PollMouse(system, _mouse);
        for (int i = 0; i < MaxGamepads; i++)
        {
            PollGamepad(system, i);
        }

        if (_touchscreen is not null)
        {
            PollTouches(system, _touchscreen);
        }
    }

    private static void PollMouse(InputSystem system, Mouse mouse)
    {
        system.QueueValue(mouse.Position, Raylib.GetMousePosition());
        system.QueueValue(mouse.Delta, Raylib.GetMouseDelta());
        system.QueueValue(mouse.Scroll, Raylib.GetMouseWheelMoveV());
        system.QueueValue(mouse.LeftButton, Raylib.IsMouseButtonDown(MouseButton.Left) ? 1f : 0f);
        system.QueueValue(mouse.RightButton, Raylib.IsMouseButtonDown(MouseButton.Right) ? 1f : 0f);
        system.QueueValue(mouse.MiddleButton, Raylib.IsMouseButtonDown(MouseButton.Middle) ? 1f : 0f);
        system.QueueValue(mouse.ForwardButton, Raylib.IsMouseButtonDown(MouseButton.Forward) ? 1f : 0f);
        system.QueueValue(mouse.BackButton, Raylib.IsMouseButtonDown(MouseButton.Back) ? 1f : 0f);
    }

    private void PollGamepad(InputSystem system, int index)
    {
        bool available = Raylib.IsGamepadAvailable(index);
        Gamepad? pad = _pads[index];
        if (!available)
        {
            if (pad is not null)
            {
                system.RemoveDevice(pad);
                _pads[index] = null;
            }

            return;
        }

        if (pad is null)
        {
            pad = system.AddDevice(new Gamepad(Raylib.GetGamepadName_(index)));
            _pads[index] = pad;
            _triggerAxisSeen[index, 0] = false;
            _triggerAxisSeen[index, 1] = false;
        }

        // The library's stick y grows downwards; ours grows upwards.
        system.QueueValue(pad.LeftStick, new Vector2(
            Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftY)));
        system.QueueValue(pad.RightStick, new Vector2(
            Raylib.GetGamepadAxisMovement(index, GamepadAxis.RightX),
            -Raylib.GetGamepadAxisMovement(index, GamepadAxis.RightY)));

        foreach ((GamepadButton button, Func<Gamepad, ButtonControl> control) in s_buttons)
        {
            system.QueueValue(control(pad), Raylib.IsGamepadButtonDown(index, button) ? 1f : 0f);
        }

        system.QueueValue(pad.LeftTrigger, Trigger(index, 0, GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2));
        system.QueueValue(pad.RightTrigger, Trigger(index, 1, GamepadAxis.RightTrigger, GamepadButton.RightTrigger2));
    }

    /// <summary>
    /// Trigger axes rest at -1 and reach 1 fully pulled, but read 0 before the pad sent anything; until the axis
    /// has been seen at rest, the digital trigger button stands in so that an idle trigger never reads half pulled.
    /// </summary>
    private float Trigger(int pad, int side, GamepadAxis axis, GamepadButton button)
    {
        float raw = Raylib.GetGamepadAxisMovement(pad, axis);
        if (raw < -0.5f)
        {
            _triggerAxisSeen[pad, side] = true;
        }

        float digital = Raylib.IsGamepadButtonDown(pad, button) ? 1f : 0f;
        float analog = _triggerAxisSeen[pad, side] ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : 0f;
        return MathF.Max(digital, analog);
    }

    private static void PollTouches(InputSystem system, Touchscreen screen)
    {
        int count = Raylib.GetTouchPointCount();
        for (int slot = 0; slot < Touchscreen.MaxTouches; slot++)
        {
            TouchControl touch = screen.Touches[slot];
            if (slot < count)
            {
                system.QueueValue(touch.TouchId, Raylib.GetTouchPointId(slot));
                system.QueueValue(touch.Position, Raylib.GetTouchPosition(slot));
                system.QueueValue(touch.Press, 1f);
            }
            else
            {
                system.QueueValue(touch.Press, 0f);
            }
        }
    }
}
