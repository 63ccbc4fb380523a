using Engine.Core;

namespace Game.Scripts.Gameplay.CharacterController;

/// <summary>A component that is a character input source.</summary>
public abstract class BaseCharacterInput2d : Component, ICharacterInput2d
{
    public abstract CharacterController2dInputStates Input { get; }
}
