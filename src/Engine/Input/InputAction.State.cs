/*
 * Turns control readings into the started, performed and canceled callbacks of one action. Enable
 * registers the action with an input system and Disable takes it off again. Evaluate refreshes the
 * resolved controls if they are stale, picks the strongest control or composite, and passes it to
 * Apply, which stores the value and press state before ApplyButton or ApplyValue moves the phase
 * and raises callbacks. A listener may disable the action during a callback, so Raise reports
 * whether it is still enabled and the phase methods stop when it is not.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>Enabling, the resolved controls and the phase machine of an action.</summary>
public sealed partial class InputAction
{
    private readonly List<InputControl> _controls = new();
    /// <summary>
    /// Kept and reused between resolutions. Only the first _resolvedCompositeCount entries are
    /// current; later ones may hold controls from an earlier resolution.
    /// </summary>
    private readonly List<ResolvedComposite> _composites = new();
    private int _resolvedCompositeCount;
    private InputSystem? _system;
    /// <summary>
    /// Together with the two versions below, the key under which the resolved lists are valid;
    /// EnsureResolved rebuilds them when any of the three differs.
    /// </summary>
    private InputSystem? _resolvedSystem;
    private int _resolvedDeviceVersion = -1;
    private int _resolvedBindingVersion = -1;
    private Vector2 _value;
    private bool _valueIsVector;
    /// <summary>
    /// The value last reported as performed by a non-button action, compared in ApplyValue so that
    /// an unchanged value is not reported again.
    /// </summary>
    private Vector2 _lastPerformedValue;
    private bool _isPressed;
    private int _pressedFrame = -1;
    private int _releasedFrame = -1;

    /// <summary>True while the action is enabled.</summary>
    public bool Enabled { get; private set; }

    /// <summary>Current phase.</summary>
    public InputActionPhase Phase { get; private set; }

    /// <summary>The control that drives the action now, or null.</summary>
    public InputControl? ActiveControl { get; private set; }

    /// <summary>Controls the bindings resolve to on the connected devices (composite parts included).</summary>
    public IReadOnlyList<InputControl> Controls
    {
        get
        {
            // An action that is not enabled has no system of its own, so the current one is used.
            // The result is a new list on every call, and a control matched by several bindings
            // can appear more than once.
            InputSystem? system = _system ?? InputSystem.Current;
            if (system is null)
            {
                return Array.Empty<InputControl>();
            }

            EnsureResolved(system);
            List<InputControl> all = new(_controls);
            for (int i = 0; i < _resolvedCompositeCount; i++)
            {
                ResolvedComposite c = _composites[i];
                all.AddRange(c.Up);
                all.AddRange(c.Down);
                all.AddRange(c.Left);
                all.AddRange(c.Right);
            }

            return all;
        }
    }

    /// <summary>
    /// Enables the action on the current runtime's input system; it follows its controls from the next input
    /// update on (a control already held then starts and performs it).
    /// </summary>
    public void Enable()
    {
        InputSystem? current = InputSystem.Current;
        // Enabling twice on the same system does nothing. An action enabled while there was no
        // current system holds null here, so a later call registers it once a system exists.
        if (Enabled && _system == current)
        {
            return;
        }

        if (Enabled)
        {
            // Enabled under a runtime that has gone: start afresh on the current one.
            _system?.UnregisterAction(this);
            ResetState();
        }

        Enabled = true;
        Phase = InputActionPhase.Waiting;
        _system = current;
        _system?.RegisterAction(this);
    }

    /// <summary>Disables the action; an action in progress raises <see cref="Canceled"/> first.</summary>
    public void Disable()
    {
        if (!Enabled)
        {
            return;
        }

        // Read before the state is cleared, because it decides whether a cancel is due.
        bool inProgress = Phase is InputActionPhase.Started or InputActionPhase.Performed;
        _system?.UnregisterAction(this);
        _system = null;
        Enabled = false;
        // Cleared before the callback, so a listener of the cancel sees a zero value, no active
        // control and Enabled already false.
        _value = Vector2.Zero;
        _isPressed = false;
        ActiveControl = null;
        if (inProgress)
        {
            Phase = InputActionPhase.Canceled;
            Raise(_canceled, InputActionPhase.Canceled, null);
        }

        Phase = InputActionPhase.Disabled;
    }

    /// <summary>The action's current value as float, bool or Vector2 (see <see cref="InputCallbackContext.ReadValue{T}"/>).</summary>
    public T ReadValue<T>() where T : struct => InputValue.Convert<T>(_value, _valueIsVector);

    /// <summary>True while the action is actuated past the press point.</summary>
    public bool IsPressed() => Enabled && _isPressed;

    /// <summary>True in the input frame in which the action was pressed.</summary>
    public bool WasPressedThisFrame() =>
        Enabled && _system is not null && _pressedFrame == _system.FrameCount;

    /// <summary>True in the input frame in which the action was released.</summary>
    public bool WasReleasedThisFrame() =>
        Enabled && _system is not null && _releasedFrame == _system.FrameCount;

    /// <summary>
    /// Plain controls are compared first, then composites, by actuation. With nothing actuated the
    /// best stays zero with no control, which is what lets Apply release or cancel the action.
    /// </summary>
    internal void Evaluate(InputSystem system)
    {
        EnsureResolved(system);
        float best = 0f;
        Vector2 bestValue = Vector2.Zero;
        bool bestIsVector = false;
        InputControl? bestControl = null;

        for (int i = 0; i < _controls.Count; i++)
        {
            InputControl control = _controls[i];
            Vector2 value = control.ReadVector2();
            float actuation = control.ActuationOf(value);
            if (Stronger(actuation, best, control, bestControl))
            {
                best = actuation;
                bestValue = value;
                bestIsVector = control.Kind == InputControlKind.Vector2;
                bestControl = control;
            }
        }

        for (int i = 0; i < _resolvedCompositeCount; i++)
        {
            Vector2 value = _composites[i].Read(out InputControl? strongest);
            float actuation = value.Length();
            if (Stronger(actuation, best, strongest, bestControl))
            {
                best = actuation;
                bestValue = value;
                // A composite counts as a vector even when only one of its parts is held; its
                // control is the strongest part.
                bestIsVector = true;
                bestControl = strongest;
            }
        }

        Apply(system.FrameCount, bestValue, best, bestIsVector, bestControl);
    }

    /// <summary>
    /// Whether a candidate takes over from the best so far. On a tie the control that already drives the action
    /// keeps it, so that a second control held as firmly does not steal it back and forth.
    /// </summary>
    private bool Stronger(float actuation, float best, InputControl? candidate, InputControl? bestControl)
    {
        // If the best so far already drives the action, a challenger must exceed it by more than
        // 0.000001. Otherwise any larger actuation wins.
        if (actuation > best)
        {
            return bestControl is null || bestControl != ActiveControl || actuation > best + 1e-6f;
        }

        // On an exact tie only the control that drove the action after the previous evaluation
        // takes over; ActiveControl is not updated until Apply. Zero actuation never wins.
        return actuation == best && actuation > 0f && candidate == ActiveControl && candidate is not null;
    }

    /// <summary>
    /// Value, control and press state are stored before any callback, so listeners that query the
    /// action see the new state.
    /// </summary>
    private void Apply(int frame, Vector2 value, float actuation, bool isVector, InputControl? control)
    {
        _value = value;
        _valueIsVector = isVector;
        ActiveControl = control;
        bool pressed = actuation >= InputControl.DefaultPressPoint;
        // The frame is recorded only when the press state flips, so holding a control does not
        // count as a new press.
        if (pressed != _isPressed)
        {
            if (pressed)
            {
                _pressedFrame = frame;
            }
            else
            {
                _releasedFrame = frame;
            }

            _isPressed = pressed;
        }

        if (Type == InputActionType.Button)
        {
            ApplyButton(actuation, pressed, control);
        }
        else
        {
            ApplyValue(actuation, control);
        }
    }

    /// <summary>
    /// The checks run in sequence, so one update can pass through several phases. A full press from
    /// rest raises started and performed. A performed button that eases below the press point but
    /// stays above zero raises canceled and then started, ready to perform again. A light touch
    /// that returns to zero raises started, then canceled.
    /// </summary>
    private void ApplyButton(float actuation, bool pressed, InputControl? control)
    {
        if (Phase == InputActionPhase.Performed && !pressed)
        {
            Phase = InputActionPhase.Canceled;
            if (!Raise(_canceled, InputActionPhase.Canceled, control))
            {
                // Disable has already set the phase to Disabled, so going on would overwrite it
                // with Waiting.
                return;
            }

            Phase = InputActionPhase.Waiting;
        }

        if (Phase == InputActionPhase.Waiting && actuation > 0f)
        {
            Phase = InputActionPhase.Started;
            if (!Raise(_started, InputActionPhase.Started, control))
            {
                return;
            }
        }

        if (Phase == InputActionPhase.Started)
        {
            if (pressed)
            {
                Phase = InputActionPhase.Performed;
                Raise(_performed, InputActionPhase.Performed, control);
            }
            else if (actuation <= 0f)
            {
                Phase = InputActionPhase.Canceled;
                if (Raise(_canceled, InputActionPhase.Canceled, control))
                {
                    Phase = InputActionPhase.Waiting;
                }
            }
        }
    }

    /// <summary>
    /// The press point plays no part here: any actuation above zero starts and performs the action
    /// in the same update, and a return to zero cancels it. In between, performed is raised only on
    /// change, so a stick held at (0.5, 0) for ten updates performs once.
    /// </summary>
    private void ApplyValue(float actuation, InputControl? control)
    {
        if (Phase == InputActionPhase.Waiting)
        {
            if (actuation <= 0f)
            {
                return;
            }

            Phase = InputActionPhase.Started;
            if (!Raise(_started, InputActionPhase.Started, control))
            {
                return;
            }

            Phase = InputActionPhase.Performed;
            _lastPerformedValue = _value;
            Raise(_performed, InputActionPhase.Performed, control);
            return;
        }

        if (Phase is InputActionPhase.Started or InputActionPhase.Performed)
        {
            if (actuation <= 0f)
            {
                Phase = InputActionPhase.Canceled;
                if (Raise(_canceled, InputActionPhase.Canceled, control))
                {
                    Phase = InputActionPhase.Waiting;
                }

                return;
            }

            // An action still in Started performs even when its value equals the last performed
            // one, which may stem from an earlier actuation.
            if (_value != _lastPerformedValue || Phase == InputActionPhase.Started)
            {
                Phase = InputActionPhase.Performed;
                _lastPerformedValue = _value;
                Raise(_performed, InputActionPhase.Performed, control);
            }
        }
    }

    /// <summary>Raises one callback; false when a listener disabled the action, which ends the evaluation.</summary>
    private bool Raise(ListenerList listeners, InputActionPhase phase, InputControl? control)
    {
        listeners.Raise(new InputCallbackContext(this, phase, control, _value, _valueIsVector));
        return Enabled;
    }

    /// <summary>
    /// Rebuilds the control lists when the system, its device version or the binding version has
    /// changed; otherwise returns at once, so it is cheap to call on every evaluation.
    /// </summary>
    private void EnsureResolved(InputSystem system)
    {
        if (_resolvedSystem == system && _resolvedDeviceVersion == system.DeviceVersion
            && _resolvedBindingVersion == _bindingVersion)
        {
            return;
        }

        _resolvedSystem = system;
        _resolvedDeviceVersion = system.DeviceVersion;
        _resolvedBindingVersion = _bindingVersion;
        _controls.Clear();
        // Only the count is reset; the composite objects stay in the list and are cleared when
        // reused.
        _resolvedCompositeCount = 0;
        IReadOnlyList<InputDevice> devices = system.Devices;
        for (int i = 0; i < _bindings.Count; i++)
        {
            InputBinding binding = _bindings[i];
            // Parts are collected by the inner loop below when their head is reached, so they must
            // not also count as plain bindings.
            if (binding.IsPartOfComposite)
            {
                continue;
            }

            if (!binding.IsComposite)
            {
                InputControlPath.FindControls(binding.EffectivePath, devices, _controls);
                continue;
            }

            if (_resolvedCompositeCount == _composites.Count)
            {
                _composites.Add(new ResolvedComposite());
            }

            ResolvedComposite composite = _composites[_resolvedCompositeCount++];
            composite.Clear();
            composite.BindingIndex = i;
            // Parts belong to the head they directly follow. For head, up, down, plain, the loop
            // takes two parts and stops at the plain binding.
            for (int p = i + 1; p < _bindings.Count && _bindings[p].IsPartOfComposite; p++)
            {
                List<InputControl>? part = composite.PartList(_bindings[p].Name);
                // A part whose name has no list in the composite is left out.
                if (part is not null)
                {
                    InputControlPath.FindControls(_bindings[p].EffectivePath, devices, part);
                }
            }
        }
    }

    /// <summary>
    /// Forgets the frame numbers as well, since they were counted by the previous system and could
    /// match a frame of the new one.
    /// </summary>
    private void ResetState()
    {
        _value = Vector2.Zero;
        _isPressed = false;
        ActiveControl = null;
        _pressedFrame = -1;
        _releasedFrame = -1;
    }
}
