using Game.Scripts.Gameplay.CharacterController;

namespace Game.Tests.Fixtures;

/// <summary>An input source whose record the test sets directly.</summary>
internal sealed class ScriptedCharacterInput : BaseCharacterInput2d
{
    public CharacterController2dInputStates Value;

    public override CharacterController2dInputStates Input => Value;
}
