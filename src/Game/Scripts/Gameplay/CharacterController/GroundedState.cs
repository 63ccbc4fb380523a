/*
 * Records the latest ground check; Undefined, before the first, counts as not grounded.
 */
namespace Game.Scripts.Gameplay.CharacterController;

public enum GroundedState
{
    Undefined = 0,
    Grounded = 1,
    NotGrounded = 2,
}
