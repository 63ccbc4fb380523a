using System.Numerics;
using Engine.Input;
using Halden.Input;

namespace Game.Scripts.Gameplay.CharacterController;

/// <summary>
/// The player's input source: the move, jump, attack and dash actions of the device bindings, and the
/// setters the on-screen controls call. The last write wins; the record is neutral while disabled.
/// </summary>
public class CharacterInput2d : BaseCharacterInput2d
{
    /// <summary>The action read as the steering (a 2D value; x right, y up).</summary>
    internal InputHolder _moveInput = new();

    /// <summary>The action read as the jump button.</summary>
    internal InputHolder _jumpInput = new();

    /// <summary>The action read as the attack button.</summary>
    internal InputHolder _attackInput = new();

    /// <summary>The action read as the dash button.</summary>
    internal InputHolder _dashInput = new();

    private readonly Action<InputCallbackContext> _onMove;
    private readonly Action<InputCallbackContext> _onJump;
    private readonly Action<InputCallbackContext> _onAttack;
    private readonly Action<InputCallbackContext> _onDash;
    private CharacterController2dInputStates _inputStates;

    public CharacterInput2d()
    {
        _onMove = OnMove;
        _onJump = OnJump;
        _onAttack = OnAttack;
        _onDash = OnDash;
    }

    public override CharacterController2dInputStates Input => _inputStates;

    public void OnMove(InputCallbackContext context) => _inputStates.Movement = context.ReadValue<Vector2>();

    public void OnJump(InputCallbackContext context) => _inputStates.Jump = context.ReadValue<float>() > 0f;

    public void OnAttack(InputCallbackContext context) => _inputStates.Attack = context.ReadValue<float>() > 0f;

    public void OnDash(InputCallbackContext context) => _inputStates.Dash = context.ReadValue<float>() > 0f;

    /// <summary>The on-screen pad: (-1, 0), (1, 0) or zero.</summary>
    public void SetMove(Vector2 movement) => _inputStates.Movement = movement;

    public void SetJump(bool jump) => _inputStates.Jump = jump;

    public void SetAttack(bool attack) => _inputStates.Attack = attack;

    public void SetDash(bool dash) => _inputStates.Dash = dash;

    protected override void OnCreated()
    {
        _inputStates = default;
    }

    protected override void OnEnabled()
    {
        _moveInput.Enable().RegisterPerformedCanceled(_onMove);
        _jumpInput.Enable().RegisterPerformedCanceled(_onJump);
        _attackInput.Enable().RegisterPerformedCanceled(_onAttack);
        _dashInput.Enable().RegisterPerformedCanceled(_onDash);
    }

    protected override void OnDisabled()
    {
        _inputStates = default;
        _moveInput.UnregisterPerformedCanceled(_onMove);
        _jumpInput.UnregisterPerformedCanceled(_onJump);
        _attackInput.UnregisterPerformedCanceled(_onAttack);
        _dashInput.UnregisterPerformedCanceled(_onDash);
    }
}
