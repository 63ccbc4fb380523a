using Engine.Core;

namespace Game.Scripts.Gameplay.CharacterController;

/// <summary>A component that is an input modifier; by default priority 0 and passing the record through.</summary>
public abstract class BaseCharacterInputModifier2d : Component, ICharacterInputModifier2d
{
    public virtual int InputPriority => 0;

    public virtual CharacterController2dInputStates ModifyInput(CharacterController2dInputStates currentInput, CharacterController2dInputStates originalInput)
        => currentInput;
}
