using Engine.Core;
using Game.Scripts.Gameplay.CharacterController;
using Halden.PowerSingleton;

namespace Game.Scripts.LevelManagement;

/// <summary>
/// The player's level switch takeover: while the level controller switches rooms, the whole input record is
/// replaced by <see cref="OverrideInput"/> (standing still, or walking out of the entry).
/// </summary>
public sealed class LevelSwitchInput : BaseCharacterInputModifier2d
{
    /// <summary>Seconds of real time before a missing controller is looked up again.</summary>
    private const float LookupRetrySeconds = 1f;

    private CharacterController2dInputStates _overrideInput;
    private LevelController? _controller;
    private float _nextLookup = float.NegativeInfinity;

    /// <summary>The record that replaces the player's input while a switch runs.</summary>
    public CharacterController2dInputStates OverrideInput
    {
        get => _overrideInput;
        set => _overrideInput = value;
    }

    public override int InputPriority => 200;

    public override CharacterController2dInputStates ModifyInput(CharacterController2dInputStates currentInput, CharacterController2dInputStates originalInput)
    {
        var controller = Controller();
        return controller is not null && controller.SwitchingLevel ? _overrideInput : currentInput;
    }

    // Read every physics step: keep the found service, and don't ask the locator (which logs each miss)
    // again and again in a scene that has no level controller.
    private LevelController? Controller()
    {
        if (_controller.Exists())
        {
            return _controller;
        }

        var now = Time.RealTimeSinceStart;
        if (now < _nextLookup)
        {
            return null;
        }

        _controller = Single<LevelController>.Instance;
        if (_controller is null)
        {
            _nextLookup = now + LookupRetrySeconds;
        }

        return _controller;
    }
}
