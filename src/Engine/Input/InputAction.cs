namespace Engine.Input;

/// <summary>
/// A named action of an action map with its bindings. Enabled actions follow their bound controls once per
/// input update at the start of the frame, change phase and raise <see cref="Started"/>, <see cref="Performed"/>
/// and <see cref="Canceled"/>. Listeners run on the main thread inside the input update.
/// </summary>
public sealed partial class InputAction
{
    private readonly List<InputBinding> _bindings = new();
    private int _bindingVersion;

    internal InputAction(InputActionMap map, string name, InputActionType type, string? expectedControlType, Guid id)
    {
        Map = map;
        Name = name;
        Type = type;
        ExpectedControlType = expectedControlType;
        Id = id;
    }

    private readonly ListenerList _started = new();
    private readonly ListenerList _performed = new();
    private readonly ListenerList _canceled = new();

    /// <summary>Raised when a bound control starts to actuate the action.</summary>
    public event Action<InputCallbackContext>? Started
    {
        add => _started.Add(value);
        remove => _started.Remove(value);
    }

    /// <summary>Raised when the action performs (button pressed, value changed while non-zero).</summary>
    public event Action<InputCallbackContext>? Performed
    {
        add => _performed.Add(value);
        remove => _performed.Remove(value);
    }

    /// <summary>Raised when the action returns to rest or is disabled while in progress.</summary>
    public event Action<InputCallbackContext>? Canceled
    {
        add => _canceled.Add(value);
        remove => _canceled.Remove(value);
    }

    /// <summary>The action's name inside its map.</summary>
    public string Name { get; }

    /// <summary>Stable id of the action; its text form is accepted by <see cref="InputActionCollection.FindAction"/>.</summary>
    public Guid Id { get; }

    /// <summary>Button or value.</summary>
    public InputActionType Type { get; }

    /// <summary>"Button", "Axis" or "Vector2" (or null for any); interactive rebinding only offers such controls.</summary>
    public string? ExpectedControlType { get; }

    /// <summary>The map this action belongs to.</summary>
    public InputActionMap Map { get; }

    /// <summary>"Map/Action".</summary>
    public string FullName => Map.Name + "/" + Name;

    /// <summary>The bindings in order (composite heads followed by their parts).</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>Adds a binding to one control path and returns the action.</summary>
    public InputAction AddBinding(string path)
    {
        _bindings.Add(new InputBinding(this, BindingId(_bindings.Count), "", path, false, false));
        BindingsChanged();
        return this;
    }

    /// <summary>Adds the head of a composite ("2DVector"); add its parts with the returned builder.</summary>
    public CompositeBindingBuilder AddCompositeBinding(string kind = "2DVector")
    {
        int index = _bindings.Count;
        _bindings.Add(new InputBinding(this, BindingId(index), kind, kind, true, false));
        BindingsChanged();
        return new CompositeBindingBuilder(this, index);
    }

    /// <summary>
    /// Replaces the path of the binding at <paramref name="bindingIndex"/> until the override is removed; the
    /// empty path unbinds it. Out-of-range indices are ignored.
    /// </summary>
    public void ApplyBindingOverride(int bindingIndex, string path)
    {
        if ((uint)bindingIndex >= (uint)_bindings.Count || _bindings[bindingIndex].IsComposite)
        {
            return;
        }

        _bindings[bindingIndex].OverridePath = path ?? "";
        BindingsChanged();
    }

    /// <summary>Removes the override of one binding (nothing when it has none).</summary>
    public void RemoveBindingOverride(int bindingIndex)
    {
        if ((uint)bindingIndex < (uint)_bindings.Count && _bindings[bindingIndex].HasOverride)
        {
            _bindings[bindingIndex].OverridePath = null;
            BindingsChanged();
        }
    }

    /// <summary>Removes every override of this action.</summary>
    public void RemoveAllBindingOverrides()
    {
        bool changed = false;
        foreach (InputBinding binding in _bindings)
        {
            changed |= binding.HasOverride;
            binding.OverridePath = null;
        }

        if (changed)
        {
            BindingsChanged();
        }
    }

    /// <summary>
    /// Human-readable text of the binding at <paramref name="bindingIndex"/> ("Space", "Left Stick"); a composite
    /// head gives its parts joined by "/" (up, left, down, right: "W/A/S/D"). The empty text when out of range.
    /// </summary>
    public string GetBindingDisplayString(int bindingIndex)
    {
        if ((uint)bindingIndex >= (uint)_bindings.Count)
        {
            return "";
        }

        InputBinding binding = _bindings[bindingIndex];
        if (!binding.IsComposite)
        {
            return InputControlPath.ToDisplayString(binding.EffectivePath);
        }

        List<string> parts = new(4);
        foreach (string part in new[] { "up", "left", "down", "right" })
        {
            for (int i = bindingIndex + 1; i < _bindings.Count && _bindings[i].IsPartOfComposite; i++)
            {
                if (string.Equals(_bindings[i].Name, part, StringComparison.OrdinalIgnoreCase))
                {
                    parts.Add(InputControlPath.ToDisplayString(_bindings[i].EffectivePath));
                }
            }
        }

        return string.Join("/", parts);
    }

    /// <summary>
    /// Creates an interactive rebinding of the binding at <paramref name="bindingIndex"/>; configure it and call
    /// <see cref="InteractiveRebinding.Start"/>. The caller disposes it when it has finished.
    /// </summary>
    public InteractiveRebinding PerformInteractiveRebinding(int bindingIndex) => new(this, bindingIndex);

    /// <summary>Index of the first binding whose effective path names <paramref name="control"/>, or -1.</summary>
    public int GetBindingIndexForControl(InputControl control)
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            if (!_bindings[i].IsComposite && InputControlPath.Matches(_bindings[i].EffectivePath, control)
                && InputControlPath.FindTemplateControl(_bindings[i].EffectivePath)?.RelativePath
                    .Equals(control.RelativePath, StringComparison.OrdinalIgnoreCase) == true)
            {
                return i;
            }
        }

        return -1;
    }

    /// <inheritdoc />
    public override string ToString() => FullName;

    internal void AddCompositePart(string part, string path)
    {
        _bindings.Add(new InputBinding(this, BindingId(_bindings.Count), part, path, false, true));
        BindingsChanged();
    }

    internal void BindingsChanged() => _bindingVersion++;

    private Guid BindingId(int index) => StableId.From(Id.ToString("N") + "#" + index);
}
