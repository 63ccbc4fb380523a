using Engine.Core;
using Game.Scripts.Gameplay.CharacterController;

namespace Game.Scripts.Gameplay.HealthSystem;

/// <summary>Freezes movement, jump and attack (not dash) while its owner's health stuns it.</summary>
public class Stunnable : BaseCharacterInputModifier2d, IStunnable
{
    /// <summary>Raised when a stun starts.</summary>
    internal WiredEvent _onStun = new();

    /// <summary>Raised when the stun ends.</summary>
    internal WiredEvent _onUnstun = new();

    private bool _isStunned;

    public bool Stunned
    {
        get => _isStunned;
        set
        {
            if (_isStunned == value)
            {
                return;
            }

            _isStunned = value;
            (value ? _onStun : _onUnstun).Invoke();
        }
    }

    public override int InputPriority => 100;

    /// <summary>Receives the pool's spawn notification: a handed-out character starts unstunned (no event).</summary>
    public void OnSpawn() => _isStunned = false;

    public override CharacterController2dInputStates ModifyInput(CharacterController2dInputStates currentInput, CharacterController2dInputStates originalInput)
        => _isStunned ? currentInput with { Movement = default, Jump = false, Attack = false } : currentInput;
}
