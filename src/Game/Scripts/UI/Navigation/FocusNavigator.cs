using System.Numerics;
using Engine.Core;
using Halden.Input;
using Halden.PowerSingleton.Attributes;

namespace Game.Scripts.UI.Navigation;

/// <summary>
/// Drives the focus of the screen on top with the UI actions: navigate (arrows, W A S D, D-pad, stick) moves
/// it, with a repeat while held; submit (Enter, Space, South) presses the focused item; cancel (Escape,
/// Backspace, East) goes back. Screens push their <see cref="IFocusScope"/> when they appear and remove it
/// when they go; only the last pushed one is driven. A scene service that is only found.
/// </summary>
[PowerSingleton]
public class FocusNavigator : Component
{
    /// <summary>The action that moves the focus (a 2D value: arrows, W A S D, D-pad, stick).</summary>
    internal InputHolder _navigateInput = new();

    /// <summary>The action that presses the focused item.</summary>
    internal InputHolder _submitInput = new();

    /// <summary>The action that goes back.</summary>
    internal InputHolder _cancelInput = new();

    /// <summary>Seconds of real time after the navigator appeared during which presses do nothing.</summary>
    internal float _ignoreSeconds = 0.4f;

    /// <summary>Seconds a direction is held before it repeats, and seconds between repeats (real time).</summary>
    internal float _repeatDelay = 0.4f;

    /// <summary>Time between focus moves while a direction is held, in real seconds.</summary>
    internal float _repeatInterval = 0.12f;

    private const float Deadzone = 0.5f;

    private readonly List<IFocusScope> _scopes = new();
    private Vector2 _heldDirection;
    private float _nextRepeat;
    private float _readyAt;
    private bool _waitForRelease;

    /// <summary>The scope that receives the input now, or null.</summary>
    public IFocusScope? Active => _scopes.Count > 0 ? _scopes[^1] : null;

    /// <summary>True while presses are ignored until every UI button and direction has been let go.</summary>
    public bool IsWaitingForRelease => _waitForRelease;

    /// <summary>Makes <paramref name="scope"/> the one driven (it moves to the top if it was pushed before).</summary>
    public void Push(IFocusScope scope)
    {
        _scopes.Remove(scope);
        _scopes.Add(scope);
    }

    /// <summary>Stops driving <paramref name="scope"/>; the one pushed before it is driven again.</summary>
    public void Remove(IFocusScope scope) => _scopes.Remove(scope);

    /// <summary>
    /// Ignores the UI buttons and directions until all of them are released: a key that just ended something
    /// else (a rebinding, the press that opened the screen) must not also act on the screen.
    /// </summary>
    public void WaitForRelease() => _waitForRelease = true;

    protected override void OnCreated()
    {
        _readyAt = Time.RealTimeSinceStart + _ignoreSeconds;
        _waitForRelease = true;
        _navigateInput.Enable();
        _submitInput.Enable();
        _cancelInput.Enable();
    }

    protected override void OnFrame()
    {
        var direction = Direction(_navigateInput.ReadValue<Vector2>());
        var submit = _submitInput.GetButtonDown();
        var cancel = _cancelInput.GetButtonDown();
        if (_waitForRelease || Time.RealTimeSinceStart < _readyAt)
        {
            _waitForRelease = _submitInput.GetButton() || _cancelInput.GetButton() || direction != Vector2.Zero;
            _heldDirection = direction;
            return;
        }

        var scope = Active;
        if (scope is null)
        {
            _heldDirection = direction;
            return;
        }

        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _nextRepeat = Time.RealTimeSinceStart + _repeatDelay;
            Send(scope, direction);
        }
        else if (direction != Vector2.Zero && Time.RealTimeSinceStart >= _nextRepeat)
        {
            _nextRepeat = Time.RealTimeSinceStart + _repeatInterval;
            Send(scope, direction);
        }

        if (submit)
        {
            scope.Submit();
        }
        else if (cancel)
        {
            scope.Back();
        }
    }

    private static void Send(IFocusScope scope, Vector2 direction)
    {
        if (direction.Y != 0f)
        {
            // The action's y grows upwards; the list runs downwards.
            scope.Move(direction.Y > 0f ? -1 : 1);
        }
        else if (direction.X != 0f)
        {
            scope.Adjust(direction.X > 0f ? 1 : -1);
        }
    }

    // One of the four directions (the stronger axis wins), or zero inside the dead zone.
    private static Vector2 Direction(Vector2 value)
    {
        if (MathF.Abs(value.Y) >= MathF.Abs(value.X))
        {
            return MathF.Abs(value.Y) < Deadzone ? Vector2.Zero : new Vector2(0f, MathF.Sign(value.Y));
        }

        return MathF.Abs(value.X) < Deadzone ? Vector2.Zero : new Vector2(MathF.Sign(value.X), 0f);
    }
}
