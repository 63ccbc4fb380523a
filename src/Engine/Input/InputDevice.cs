namespace Engine.Input;

/// <summary>
/// A device of the input system: its controls and their stored state for the current and the previous input
/// frame. State changes only through the input system's queue (see <see cref="InputSystem.QueueValue"/>), so
/// every change can be recorded and replayed.
/// </summary>
public abstract class InputDevice
{
    private static readonly IReadOnlyList<InputControl> s_noControls = Array.Empty<InputControl>();

    private readonly List<InputControl> _controls = new();
    private readonly Dictionary<string, InputControl> _byPath = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _slotNames = new();
    private readonly Dictionary<string, int> _slotsByName = new(StringComparer.Ordinal);
    private readonly List<List<InputControl>> _dependents = new();
    private float[]? _current;
    private float[]? _previous;

    private protected InputDevice(string layout, string name)
    {
        Layout = layout;
        Name = name;
    }

    /// <summary>Layout name used in control paths: "Keyboard", "Mouse", "Gamepad" or "Touchscreen".</summary>
    public string Layout { get; }

    /// <summary>Name of this device as the backend reports it.</summary>
    public string Name { get; }

    /// <summary>Id given by the input system when the device was added; 0 before.</summary>
    public int Id { get; internal set; }

    /// <summary>True from being added to the input system until removed.</summary>
    public bool IsConnected { get; internal set; }

    /// <summary>Every control of the device, parents before their children.</summary>
    public IReadOnlyList<InputControl> AllControls => _controls;

    /// <summary>The control at a path below the device ("space", "leftStick/up"), or null. Case-insensitive.</summary>
    public InputControl? TryGetControl(string relativePath) =>
        _byPath.TryGetValue(relativePath, out InputControl? control) ? control : null;

    internal float[] CurrentState => _current ??= new float[_slotNames.Count];

    internal float[] PreviousState => _previous ??= new float[_slotNames.Count];

    internal int SlotCount => _slotNames.Count;

    internal string SlotName(int slot) => _slotNames[slot];

    internal int FindSlot(string name) => _slotsByName.TryGetValue(name, out int slot) ? slot : -1;

    internal IReadOnlyList<InputControl> DependentsOf(int slot) =>
        slot >= 0 && slot < _dependents.Count ? _dependents[slot] : s_noControls;

    internal int AllocateSlot(string name)
    {
        int slot = _slotNames.Count;
        _slotNames.Add(name);
        _slotsByName[name] = slot;
        _dependents.Add(new List<InputControl>(2));
        return slot;
    }

    internal void RegisterControl(InputControl control)
    {
        _controls.Add(control);
        _byPath[control.RelativePath] = control;
    }

    internal void AddDependency(int slot, InputControl control)
    {
        List<InputControl> list = _dependents[slot];
        if (!list.Contains(control))
        {
            list.Add(control);
        }
    }

    internal void BeginFrame() => Array.Copy(CurrentState, PreviousState, CurrentState.Length);

    /// <summary>Clears current and previous state (used when a device is removed).</summary>
    internal void ResetState()
    {
        Array.Clear(CurrentState);
        Array.Clear(PreviousState);
    }
}
