using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// The runtime's input system: its devices, the queue of state changes, the enabled actions and the running
/// interactive rebindings. <see cref="Update()"/> runs at the start of every frame: it polls the backend, applies
/// queued changes in order and lets the enabled actions follow them, so that callbacks see every press even
/// when it is released within the same frame.
/// </summary>
public sealed class InputSystem
{
    private readonly List<InputDevice> _devices = new();
    private readonly List<Gamepad> _gamepads = new();
    private readonly List<InputAction> _actions = new();
    private readonly List<InputAction> _actionSnapshot = new();
    private readonly List<InteractiveRebinding> _rebindings = new();
    private readonly List<InteractiveRebinding> _rebindingSnapshot = new();
    private List<QueuedValue> _queue = new();
    private List<QueuedValue> _applying = new();
    private int _nextDeviceId = 1;
    private bool _needsFullEvaluation;
    private bool _updating;
    private double _now;

    /// <summary>The input system of the current runtime, or null when there is none.</summary>
    public static InputSystem? Current => Runtime.CurrentOrNull?.Input;

    /// <summary>Source of device state; null leaves the devices to scripted writes only.</summary>
    public IInputBackend? Backend { get; set; }

    /// <summary>Connected devices in the order they were added.</summary>
    public IReadOnlyList<InputDevice> Devices => _devices;

    /// <summary>The first connected keyboard, or null ("is a keyboard present").</summary>
    public Keyboard? Keyboard { get; private set; }

    /// <summary>The first connected mouse, or null.</summary>
    public Mouse? Mouse { get; private set; }

    /// <summary>The first connected touchscreen, or null.</summary>
    public Touchscreen? Touchscreen { get; private set; }

    /// <summary>Connected gamepads in the order they were added.</summary>
    public IReadOnlyList<Gamepad> Gamepads => _gamepads;

    /// <summary>Number of input updates run so far; the frame number of recordings.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Raised after a device was added.</summary>
    public event Action<InputDevice>? DeviceAdded;

    /// <summary>Raised after a device was removed.</summary>
    public event Action<InputDevice>? DeviceRemoved;

    /// <summary>Frame number under which changes made now are applied: the running update, else the next one.</summary>
    internal int EventFrame => _updating ? FrameCount : FrameCount + 1;

    /// <summary>Changes the set of devices; actions resolve their bindings again when it moves.</summary>
    internal int DeviceVersion { get; private set; }

    /// <summary>Real seconds at the last input update.</summary>
    internal double Now => _now;

    /// <summary>Observer of every applied state change (device, slot, value): the recorder.</summary>
    internal Action<InputDevice, int, float>? ValueApplied { get; set; }

    /// <summary>Adds a device; it is live at once and its first changes apply at the next input update.</summary>
    public T AddDevice<T>(T device) where T : InputDevice
    {
        if (device.IsConnected)
        {
            return device;
        }

        device.Id = _nextDeviceId++;
        device.IsConnected = true;
        device.ResetState();
        _devices.Add(device);
        switch (device)
        {
            case Keyboard keyboard:
                Keyboard ??= keyboard;
                break;
            case Mouse mouse:
                Mouse ??= mouse;
                break;
            case Touchscreen touchscreen:
                Touchscreen ??= touchscreen;
                break;
            case Gamepad gamepad:
                _gamepads.Add(gamepad);
                break;
        }

        DevicesChanged();
        DeviceAdded?.Invoke(device);
        return device;
    }

    /// <summary>Removes a device; actions it drove are cancelled at the next input update.</summary>
    public void RemoveDevice(InputDevice device)
    {
        if (!_devices.Remove(device))
        {
            return;
        }

        device.IsConnected = false;
        device.ResetState();
        if (device is Gamepad gamepad)
        {
            _gamepads.Remove(gamepad);
        }

        Keyboard = Keyboard == device ? FirstOf<Keyboard>() : Keyboard;
        Mouse = Mouse == device ? FirstOf<Mouse>() : Mouse;
        Touchscreen = Touchscreen == device ? FirstOf<Touchscreen>() : Touchscreen;
        DevicesChanged();
        DeviceRemoved?.Invoke(device);
    }

    /// <summary>The connected device with that id, or null.</summary>
    public InputDevice? GetDevice(int id)
    {
        foreach (InputDevice device in _devices)
        {
            if (device.Id == id)
            {
                return device;
            }
        }

        return null;
    }

    /// <summary>
    /// Queues a new value for a stored control (a key, a button, an axis, a touch id); it applies at the next input
    /// update, or within the running one when a backend queues it from <see cref="IInputBackend.Poll"/>.
    /// </summary>
    public void QueueValue(InputControl control, float value)
    {
        switch (control)
        {
            case ButtonControl button:
                QueueSlot(control.Device, button.Slot, value);
                break;
            case AxisControl axis:
                QueueSlot(control.Device, axis.Slot, value);
                break;
            case IntegerControl integer:
                QueueSlot(control.Device, integer.Slot, value);
                break;
            case DpadControl dpad:
                QueueValue(dpad, new Vector2(value, 0f));
                break;
            case Vector2Control vector:
                QueueValue(vector, new Vector2(value, 0f));
                break;
            case TouchControl touch:
                QueueSlot(control.Device, touch.Press.Slot, value);
                break;
        }
    }

    /// <summary>Queues a new value for a two-dimensional control (stick, d-pad, position, scroll).</summary>
    public void QueueValue(InputControl control, Vector2 value)
    {
        switch (control)
        {
            case Vector2Control vector:
                QueueSlot(control.Device, vector.X.Slot, value.X);
                QueueSlot(control.Device, vector.Y.Slot, value.Y);
                break;
            case DpadControl dpad:
                QueueSlot(control.Device, dpad.Right.Slot, value.X > 0f ? value.X : 0f);
                QueueSlot(control.Device, dpad.Left.Slot, value.X < 0f ? -value.X : 0f);
                QueueSlot(control.Device, dpad.Up.Slot, value.Y > 0f ? value.Y : 0f);
                QueueSlot(control.Device, dpad.Down.Slot, value.Y < 0f ? -value.Y : 0f);
                break;
            default:
                QueueValue(control, value.X);
                break;
        }
    }

    /// <summary>Runs one input update with the runtime's real clock.</summary>
    internal void Update() => Update(Runtime.CurrentOrNull?.Clock.RealTime ?? 0d);

    /// <summary>Runs one input update at <paramref name="realSeconds"/> of real time.</summary>
    internal void Update(double realSeconds)
    {
        _now = realSeconds;
        FrameCount++;
        _updating = true;
        try
        {
            foreach (InputDevice device in _devices)
            {
                device.BeginFrame();
            }

            try
            {
                Backend?.Poll(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }

            (_applying, _queue) = (_queue, _applying);
            for (int i = 0; i < _applying.Count; i++)
            {
                Apply(_applying[i]);
            }

            _applying.Clear();
            if (_needsFullEvaluation)
            {
                _needsFullEvaluation = false;
                EvaluateActions();
            }

            TickRebindings();
        }
        finally
        {
            _updating = false;
        }
    }

    internal void QueueSlot(InputDevice device, int slot, float value) =>
        _queue.Add(new QueuedValue(device, slot, value));

    internal void RegisterAction(InputAction action)
    {
        _actions.Add(action);
        _needsFullEvaluation = true;
    }

    internal void UnregisterAction(InputAction action) => _actions.Remove(action);

    internal void RegisterRebinding(InteractiveRebinding rebinding)
    {
        if (!_rebindings.Contains(rebinding))
        {
            _rebindings.Add(rebinding);
        }
    }

    internal void UnregisterRebinding(InteractiveRebinding rebinding) => _rebindings.Remove(rebinding);

    private void Apply(QueuedValue change)
    {
        InputDevice device = change.Device;
        if (!device.IsConnected || (uint)change.Slot >= (uint)device.SlotCount)
        {
            return;
        }

        float[] state = device.CurrentState;
        if (state[change.Slot] == change.Value)
        {
            return;
        }

        state[change.Slot] = change.Value;
        ValueApplied?.Invoke(device, change.Slot, change.Value);
        if (_rebindings.Count > 0)
        {
            NotifyRebindings(device, change.Slot);
        }

        EvaluateActions();
    }

    private void EvaluateActions()
    {
        // Listeners may enable or disable actions while we walk them.
        _actionSnapshot.Clear();
        _actionSnapshot.AddRange(_actions);
        for (int i = 0; i < _actionSnapshot.Count; i++)
        {
            InputAction action = _actionSnapshot[i];
            if (action.Enabled && _actions.Contains(action))
            {
                action.Evaluate(this);
            }
        }
    }

    private void NotifyRebindings(InputDevice device, int slot)
    {
        _rebindingSnapshot.Clear();
        _rebindingSnapshot.AddRange(_rebindings);
        IReadOnlyList<InputControl> controls = device.DependentsOf(slot);
        foreach (InteractiveRebinding rebinding in _rebindingSnapshot)
        {
            rebinding.OnControlsChanged(controls, _now);
        }
    }

    private void TickRebindings()
    {
        if (_rebindings.Count == 0)
        {
            return;
        }

        _rebindingSnapshot.Clear();
        _rebindingSnapshot.AddRange(_rebindings);
        foreach (InteractiveRebinding rebinding in _rebindingSnapshot)
        {
            rebinding.Tick(_now);
        }
    }

    private void DevicesChanged()
    {
        DeviceVersion++;
        _needsFullEvaluation = true;
    }

    private T? FirstOf<T>() where T : InputDevice
    {
        foreach (InputDevice device in _devices)
        {
            if (device is T match)
            {
                return match;
            }
        }

        return null;
    }

    private readonly record struct QueuedValue(InputDevice Device, int Slot, float Value);
}
