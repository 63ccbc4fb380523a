using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Listens for the next control the player actuates on any device and binds it, as an override, to one binding
/// of an action. Configure it, then <see cref="Start"/>; it completes (override applied, completion callback),
/// or is cancelled by a cancel control or <see cref="Cancel"/> (cancellation callback). The owner disposes it.
/// </summary>
public sealed class InteractiveRebinding : IDisposable
{
    /// <summary>Actuation a control must reach to be taken.</summary>
    public const float MatchThreshold = 0.5f;

    private readonly List<string> _excluded = new();
    private readonly List<string> _cancelThrough = new();
    private Action<InteractiveRebinding>? _onComplete;
    private Action<InteractiveRebinding>? _onCancel;
    private float _waitForBetterMatch;
    private InputControl? _candidate;
    private float _candidateActuation;
    private double _candidateTime;
    private InputSystem? _system;

    internal InteractiveRebinding(InputAction action, int bindingIndex)
    {
        Action = action;
        BindingIndex = bindingIndex;
    }

    /// <summary>The action whose binding is rebound.</summary>
    public InputAction Action { get; }

    /// <summary>Index of the binding that receives the override.</summary>
    public int BindingIndex { get; }

    /// <summary>True from <see cref="Start"/> until it completes, is cancelled or disposed.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>True once a control was bound.</summary>
    public bool Completed { get; private set; }

    /// <summary>True once cancelled.</summary>
    public bool Canceled { get; private set; }

    /// <summary>True once disposed.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>The control that was bound (after completion), or the best candidate while waiting.</summary>
    public InputControl? SelectedControl => _candidate;

    /// <summary>Ignores controls matching <paramref name="path"/> (a control, its children, or a bare layout).</summary>
    public InteractiveRebinding WithControlsExcluding(string? path)
    {
        if (!string.IsNullOrWhiteSpace(path))
        {
            _excluded.Add(path);
        }

        return this;
    }

    /// <summary>Cancels the rebinding when a control matching <paramref name="path"/> is actuated.</summary>
    public InteractiveRebinding WithCancelingThrough(string? path)
    {
        if (!string.IsNullOrWhiteSpace(path))
        {
            _cancelThrough.Add(path);
        }

        return this;
    }

    /// <summary>After a match, waits this many real seconds for a more strongly actuated control before completing.</summary>
    public InteractiveRebinding OnMatchWaitForAnother(float seconds)
    {
        _waitForBetterMatch = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Sets the completion callback (replaces an earlier one).</summary>
    public InteractiveRebinding OnComplete(Action<InteractiveRebinding> callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Sets the cancellation callback (replaces an earlier one).</summary>
    public InteractiveRebinding OnCancel(Action<InteractiveRebinding> callback)
    {
        _onCancel = callback;
        return this;
    }

    /// <summary>Starts listening on the current runtime's input system.</summary>
    public InteractiveRebinding Start()
    {
        if (IsRunning || Completed || Canceled || IsDisposed)
        {
            return this;
        }

        _system = InputSystem.Current;
        if (_system is null)
        {
            Log.Warning("Interactive rebinding of " + Action.FullName + " cannot start without an input system");
            return this;
        }

        if ((uint)BindingIndex >= (uint)Action.Bindings.Count || Action.Bindings[BindingIndex].IsComposite)
        {
            Log.Warning("Interactive rebinding of " + Action.FullName + ": no binding at index " + BindingIndex);
            Cancel();
            return this;
        }

        IsRunning = true;
        _system.RegisterRebinding(this);
        return this;
    }

    /// <summary>Cancels a running rebinding and raises the cancellation callback; nothing otherwise.</summary>
    public void Cancel()
    {
        if (Completed || Canceled || IsDisposed)
        {
            return;
        }

        Stop();
        Canceled = true;
        _candidate = null;
        Invoke(_onCancel);
    }

    /// <summary>Stops listening and drops the callbacks.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        Stop();
        IsDisposed = true;
        _onComplete = null;
        _onCancel = null;
    }

    internal void OnControlsChanged(IReadOnlyList<InputControl> controls, double now)
    {
        for (int i = 0; i < controls.Count && IsRunning; i++)
        {
            InputControl control = controls[i];
            float actuation = control.Actuation;
            if (actuation < MatchThreshold || control.IsNoisyOrSynthetic)
            {
                continue;
            }

            if (MatchesAny(_cancelThrough, control))
            {
                Cancel();
                return;
            }

            if (MatchesAny(_excluded, control) || !FitsBinding(control))
            {
                continue;
            }

            if (_candidate is null || actuation > _candidateActuation)
            {
                _candidate = control;
                _candidateActuation = actuation;
                _candidateTime = now;
            }
        }

        if (IsRunning && _candidate is not null && _waitForBetterMatch <= 0f)
        {
            Complete();
        }
    }

    internal void Tick(double now)
    {
        if (IsRunning && _candidate is not null && now - _candidateTime >= _waitForBetterMatch)
        {
            Complete();
        }
    }

    private void Complete()
    {
        Stop();
        Completed = true;
        Action.ApplyBindingOverride(BindingIndex, _candidate!.Path);
        Invoke(_onComplete);
    }

    private void Stop()
    {
        IsRunning = false;
        _system?.UnregisterRebinding(this);
        _system = null;
    }

    private void Invoke(Action<InteractiveRebinding>? callback)
    {
        try
        {
            callback?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private bool FitsBinding(InputControl control)
    {
        string? expected = Action.Bindings[BindingIndex].IsPartOfComposite ? "Button" : Action.ExpectedControlType;
        if (string.IsNullOrEmpty(expected))
        {
            return true;
        }

        return control.Kind switch
        {
            InputControlKind.Button => string.Equals(expected, "Button", StringComparison.OrdinalIgnoreCase)
                || string.Equals(expected, "Axis", StringComparison.OrdinalIgnoreCase),
            InputControlKind.Axis => string.Equals(expected, "Axis", StringComparison.OrdinalIgnoreCase),
            InputControlKind.Vector2 => string.Equals(expected, "Vector2", StringComparison.OrdinalIgnoreCase)
                || string.Equals(expected, "Stick", StringComparison.OrdinalIgnoreCase)
                || string.Equals(expected, "Dpad", StringComparison.OrdinalIgnoreCase),
            _ => false,
        };
    }

    private static bool MatchesAny(List<string> patterns, InputControl control)
    {
        foreach (string pattern in patterns)
        {
            if (InputControlPath.Matches(pattern, control))
            {
                return true;
            }
        }

        return false;
    }
}
