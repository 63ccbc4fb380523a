using Engine.Core;
using Engine.Input;

namespace Halden.Input;

/// <summary>Fires a designer-wired event whenever its holder's action performs while its object is active.</summary>
public sealed class InputEventTrigger : Component
{
    private InputHolder _input = new();
    private WiredEvent _event = new();

    /// <summary>The holder of the action that fires the event (designer data).</summary>
    public InputHolder Input
    {
        get => _input;
        set => _input = value ?? new InputHolder();
    }

    /// <summary>The event fired on every performed callback.</summary>
    public WiredEvent Event
    {
        get => _event;
        set => _event = value;
    }

    /// <inheritdoc />
    protected override void OnEnabled() => _input.Enable().Performed(OnAction);

    /// <inheritdoc />
    protected override void OnDisabled() => _input.RemovePerformed();

    private void OnAction(InputCallbackContext context)
    {
        if (context.Phase == InputActionPhase.Performed && SceneObject.ActiveInHierarchy)
        {
            _event?.Invoke();
        }
    }
}
