/*
 * Names the two facings that a flip toggles while negating the X scale.
 */
namespace Game.Scripts.Gameplay.CharacterController;

public enum FacingDirection
{
    Right = 0,
    Left = 1,
}
