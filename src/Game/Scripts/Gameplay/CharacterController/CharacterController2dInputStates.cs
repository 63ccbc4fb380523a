using System.Numerics;

namespace Game.Scripts.Gameplay.CharacterController;

/// <summary>
/// One physics step of character input: steering (x from -1 left to 1 right, negative y crouches) and
/// three held buttons. All-zero by default; copied on every hand-over.
/// </summary>
public record struct CharacterController2dInputStates(Vector2 Movement, bool Jump, bool Attack, bool Dash)
{
    /// <summary>Movements add component-wise; each button is held when it is held in either record.</summary>
    public static CharacterController2dInputStates operator +(CharacterController2dInputStates a, CharacterController2dInputStates b)
        => new(a.Movement + b.Movement, a.Jump || b.Jump, a.Attack || b.Attack, a.Dash || b.Dash);
}
