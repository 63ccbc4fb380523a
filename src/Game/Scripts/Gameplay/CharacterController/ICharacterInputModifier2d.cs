namespace Game.Scripts.Gameplay.CharacterController;

/// <summary>Rewrites character input on its way from the source to a receiver; lower priorities run first.</summary>
public interface ICharacterInputModifier2d
{
    int InputPriority { get; }

    /// <summary>Returns the record after this modifier; <paramref name="originalInput"/> is the untouched source record.</summary>
    CharacterController2dInputStates ModifyInput(CharacterController2dInputStates currentInput, CharacterController2dInputStates originalInput);
}
