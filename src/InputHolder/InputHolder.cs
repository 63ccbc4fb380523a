using Engine.Core;
using Engine.Input;
using Engine.Tasks;

namespace Halden.Input;

/// <summary>
/// Holds one action of an action collection for a component: names it, resolves it lazily, forwards its started,
/// performed and cancelled callbacks to listeners the component registers, and offers enabling, polling, value
/// reading, interactive rebinding and display text. Operations that change state do nothing unless the game is
/// playing; queries and rebinding always work. Operations return the holder so that calls chain. Main thread only.
/// </summary>
[Serializable]
public sealed class InputHolder
{
    private InputActionCollection? _inputAsset;
    private string _actionName = "";
    private string _actionId = "";

    [NonSerialized]
    private string? _lastActionName;

    [NonSerialized]
    private InputAction? _action;

    private event Action<InputCallbackContext>? _performed;

    private event Action<InputCallbackContext>? _canceled;

    private event Action<InputCallbackContext>? _started;

    /// <summary>Creates an empty holder (no asset: every query answers false, zero or null).</summary>
    public InputHolder()
    {
    }

    /// <summary>Creates a holder of the action "Map/Action" (<paramref name="actionName"/>) of an asset.</summary>
    public InputHolder(InputActionCollection? inputAsset, string actionName, string actionId = "")
    {
        _inputAsset = inputAsset;
        _actionName = actionName ?? "";
        _actionId = actionId ?? "";
    }

    /// <summary>The asset of action maps in which the action lives (designer data).</summary>
    public InputActionCollection? InputAsset
    {
        get => _inputAsset;
        set => _inputAsset = value;
    }

    /// <summary>Path of the action: the map's name, "/" and the action's name. A change resolves anew on next use.</summary>
    public string ActionName
    {
        get => _actionName;
        set => _actionName = value ?? "";
    }

    /// <summary>Name-or-id lookup key of the action; may be empty.</summary>
    public string ActionId
    {
        get => _actionId;
        set => _actionId = value ?? "";
    }

    /// <summary>
    /// The resolved action, or null without an asset (or in an asset without actions): the last action whose
    /// "Map/Action" path equals <see cref="ActionName"/>, else the one found by <see cref="ActionId"/>, else the
    /// asset's first action. The holder's forwarding handlers are attached to it once.
    /// </summary>
    public InputAction? Action
    {
        get
        {
            if (_inputAsset is null)
            {
                return null;
            }

            string actionName = _actionName ?? "";
            if (_action is not null && _lastActionName == actionName)
            {
                return _action;
            }

            if (_action is not null)
            {
                _action.Performed -= OnPerformed;
                _action.Canceled -= OnCanceled;
                _action.Started -= OnStarted;
            }

            InputAction? candidate = string.IsNullOrEmpty(_actionId) ? null : _inputAsset.FindAction(_actionId);
            _lastActionName = actionName;
            foreach (InputActionMap map in _inputAsset.Maps)
            {
                foreach (InputAction action in map.Actions)
                {
                    if (candidate is null || string.Equals(map.Name + "/" + action.Name, actionName, StringComparison.Ordinal))
                    {
                        candidate = action;
                        _lastActionName = actionName;
                    }
                }
            }

            _action = candidate;
            if (_action is not null)
            {
                _action.Performed += OnPerformed;
                _action.Canceled += OnCanceled;
                _action.Started += OnStarted;
            }

            return _action;
        }
    }

    /// <summary>Enables the resolved action, if any.</summary>
    public InputHolder Enable()
    {
        if (Application.IsPlaying)
        {
            Action?.Enable();
        }

        return this;
    }

    /// <summary>Disables the resolved action, if any.</summary>
    public InputHolder Disable()
    {
        if (Application.IsPlaying)
        {
            Action?.Disable();
        }

        return this;
    }

    /// <summary>Enables the asset's map named <paramref name="otherActionMap"/>; a missing map is ignored.</summary>
    public InputHolder Enable(string otherActionMap)
    {
        if (Application.IsPlaying)
        {
            _inputAsset?.FindActionMap(otherActionMap)?.Enable();
        }

        return this;
    }

    /// <summary>Disables the asset's map named <paramref name="otherActionMap"/>; a missing map is ignored.</summary>
    public InputHolder Disable(string otherActionMap)
    {
        if (Application.IsPlaying)
        {
            _inputAsset?.FindActionMap(otherActionMap)?.Disable();
        }

        return this;
    }

    /// <summary>Enables every map of the asset, in the asset's order.</summary>
    public InputHolder EnableAll()
    {
        if (Application.IsPlaying && _inputAsset is not null)
        {
            foreach (InputActionMap map in _inputAsset.Maps)
            {
                map.Enable();
            }
        }

        return this;
    }

    /// <summary>Disables every map of the asset.</summary>
    public InputHolder DisableAll()
    {
        if (Application.IsPlaying && _inputAsset is not null)
        {
            foreach (InputActionMap map in _inputAsset.Maps)
            {
                map.Disable();
            }
        }

        return this;
    }

    /// <summary>Replaces all performed listeners by <paramref name="callback"/>.</summary>
    public InputHolder Performed(Action<InputCallbackContext> callback)
    {
        if (Application.IsPlaying)
        {
            _performed = callback;
        }

        return this;
    }

    /// <summary>Replaces all cancelled listeners by <paramref name="callback"/>.</summary>
    public InputHolder Canceled(Action<InputCallbackContext> callback)
    {
        if (Application.IsPlaying)
        {
            _canceled = callback;
        }

        return this;
    }

    /// <summary><see cref="Performed"/> then <see cref="Canceled"/> with the same callback.</summary>
    public InputHolder PerformedCanceled(Action<InputCallbackContext> callback) =>
        Performed(callback).Canceled(callback);

    /// <summary>Replaces all started listeners by <paramref name="callback"/>.</summary>
    public InputHolder Started(Action<InputCallbackContext> callback)
    {
        if (Application.IsPlaying)
        {
            _started = callback;
        }

        return this;
    }

    /// <summary>Clears all performed listeners.</summary>
    public InputHolder RemovePerformed()
    {
        if (Application.IsPlaying)
        {
            _performed = null;
        }

        return this;
    }

    /// <summary>Clears all cancelled listeners.</summary>
    public InputHolder RemoveCanceled()
    {
        if (Application.IsPlaying)
        {
            _canceled = null;
        }

        return this;
    }

    /// <summary><see cref="RemovePerformed"/> then <see cref="RemoveCanceled"/>.</summary>
    public InputHolder RemovePerformedCanceled() => RemovePerformed().RemoveCanceled();

    /// <summary>Clears all started listeners.</summary>
    public InputHolder RemoveStarted()
    {
        if (Application.IsPlaying)
        {
            _started = null;
        }

        return this;
    }

    /// <summary>Adds one started listener.</summary>
    public InputHolder RegisterStarted(Action<InputCallbackContext> callback)
    {
        if (Application.IsPlaying)
        {
            _started += callback;
        }

        return this;
    }

    /// <summary>Adds one performed listener.</summary>
    public InputHolder RegisterPerformed(Action<InputCallbackContext> callback)
    {
        if (Application.IsPlaying)
        {
            _performed += callback;
        }

        return this;
    }

    /// <summary>Adds one cancelled listener.</summary>
    public InputHolder RegisterCanceled(Action<InputCallbackContext> callback)
    {
        if (Application.IsPlaying)
        {
            _canceled += callback;
        }

        return this;
    }

    /// <summary>
    /// <see cref="RegisterPerformed"/> then <see cref="RegisterCanceled"/>: one listener receives both phases and
    /// tells them apart by the context.
    /// </summary>
    public InputHolder RegisterPerformedCanceled(Action<InputCallbackContext> callback) =>
        RegisterPerformed(callback).RegisterCanceled(callback);

    /// <summary>Removes one started listener (nothing when it is not there).</summary>
    public InputHolder UnregisterStarted(Action<InputCallbackContext> callback)
    {
        if (Application.IsPlaying)
        {
            _started -= callback;
        }

        return this;
    }

    /// <summary>Removes one performed listener (nothing when it is not there).</summary>
    public InputHolder UnregisterPerformed(Action<InputCallbackContext> callback)
    {
        if (Application.IsPlaying)
        {
            _performed -= callback;
        }

        return this;
    }

    /// <summary>Removes one cancelled listener (nothing when it is not there).</summary>
    public InputHolder UnregisterCanceled(Action<InputCallbackContext> callback)
    {
        if (Application.IsPlaying)
        {
            _canceled -= callback;
        }

        return this;
    }

    /// <summary><see cref="UnregisterPerformed"/> then <see cref="UnregisterCanceled"/>.</summary>
    public InputHolder UnregisterPerformedCanceled(Action<InputCallbackContext> callback) =>
        UnregisterPerformed(callback).UnregisterCanceled(callback);

    /// <summary>True while the action is pressed; false when no action resolves.</summary>
    public bool GetButton() => Action?.IsPressed() ?? false;

    /// <summary>True in the frame in which the action was pressed; false when no action resolves.</summary>
    public bool GetButtonDown() => Action?.WasPressedThisFrame() ?? false;

    /// <summary>True in the frame in which the action was released; false when no action resolves.</summary>
    public bool GetButtonUp() => Action?.WasReleasedThisFrame() ?? false;

    /// <summary>The action's current value as float, bool or Vector2; zero when no action resolves.</summary>
    public T ReadValue<T>() where T : struct => Action is { } action ? action.ReadValue<T>() : default;

    /// <summary>
    /// Starts an interactive rebinding of the binding at <paramref name="bindingIndex"/> and returns it running;
    /// every map of the asset is disabled until it completes or is cancelled, then the operation is disposed and
    /// the maps are enabled again. Null (nothing changed) when no action resolves.
    /// </summary>
    public InteractiveRebinding? Rebind(int bindingIndex, string withControlsExcluding)
    {
        InputAction? action = Action;
        if (action is null)
        {
            return null;
        }

        DisableAll();
        return Configure(action, bindingIndex, withControlsExcluding, Finish, Finish);

        void Finish(InteractiveRebinding operation)
        {
            operation.Dispose();
            EnableAll();
        }
    }

    /// <summary>
    /// Starts the same rebinding as <see cref="Rebind"/> and completes, checked once per frame, when it has finished
    /// or been cancelled; the result is the finished operation (already disposed, maps enabled again). Completes at
    /// once with null, leaving the maps as they were, when no action resolves.
    /// </summary>
    public async Task<InteractiveRebinding?> RebindAsync(int bindingIndex, string withControlsExcluding)
    {
        InputAction? action = Action;
        if (action is null)
        {
            return null;
        }

        DisableAll();
        InteractiveRebinding? finished = null;
        Configure(action, bindingIndex, withControlsExcluding, op => finished = op, op => finished = op);
        await Wait.Until(() => finished is not null);
        finished!.Dispose();
        EnableAll();
        return finished;
    }

    /// <summary>The input system's text of the binding at <paramref name="bindingIndex"/>; null when no action resolves.</summary>
    public string? GetDisplayString(int bindingIndex) => Action?.GetBindingDisplayString(bindingIndex);

    private static InteractiveRebinding Configure(InputAction action, int bindingIndex, string withControlsExcluding,
        Action<InteractiveRebinding> onComplete, Action<InteractiveRebinding> onCancel) =>
        action.PerformInteractiveRebinding(bindingIndex)
            .WithControlsExcluding(withControlsExcluding)
            .WithControlsExcluding("Mouse")
            .WithControlsExcluding("<Keyboard>/escape")
            .WithCancelingThrough("<Keyboard>/escape")
            .OnMatchWaitForAnother(0.1f)
            .OnComplete(onComplete)
            .OnCancel(onCancel)
            .Start();

    private void OnPerformed(InputCallbackContext context) => _performed?.Invoke(context);

    private void OnCanceled(InputCallbackContext context) => _canceled?.Invoke(context);

    private void OnStarted(InputCallbackContext context) => _started?.Invoke(context);
}
