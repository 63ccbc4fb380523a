namespace Game.Scripts.Gameplay.CharacterController;

/// <summary>A source of character input (the player's devices, or an enemy's AI).</summary>
public interface ICharacterInput2d
{
    CharacterController2dInputStates Input { get; }
}
