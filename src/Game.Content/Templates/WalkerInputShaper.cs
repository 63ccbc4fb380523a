using System.Numerics;
using Engine.Core;
using Game.Scripts.Gameplay.CharacterController;

namespace Game.Content.Templates;

/// <summary>
/// Turns an enemy brain's steering into walking: only the horizontal direction counts (a target below must
/// not make the walker crouch, one above must not slow it), and a held attack becomes a fresh press every
/// <see cref="_attackInterval"/> seconds, so a walker in reach keeps striking instead of striking once.
/// Added before the receivers, so its step runs before theirs.
/// </summary>
public sealed class WalkerInputShaper : BaseCharacterInputModifier2d
{
    /// <summary>Time between the fresh attack presses of a held attack, in seconds of game time.</summary>
    internal float _attackInterval = 1.1f;

    /// <summary>Horizontal steering below this (0 to 1) counts as none.</summary>
    internal float _deadZone = 0.05f;

    private BaseCharacterInput2d? _source;
    private float _heldFor;
    private bool _wasHeld;
    private bool _press;

    public override int InputPriority => 5;

    public override CharacterController2dInputStates ModifyInput(CharacterController2dInputStates currentInput, CharacterController2dInputStates originalInput)
    {
        var x = currentInput.Movement.X;
        var steering = MathF.Abs(x) > _deadZone ? new Vector2(MathF.Sign(x), 0f) : Vector2.Zero;
        return currentInput with { Movement = steering, Attack = currentInput.Attack && _press };
    }

    protected override void OnCreated() => _source = GetComponent<BaseCharacterInput2d>();

    protected override void OnPhysicsStep()
    {
        var held = _source.Exists() && _source!.Input.Attack;
        _heldFor = held && _wasHeld ? _heldFor + Time.FixedDeltaTime : 0f;
        _press = held && (!_wasHeld || _heldFor >= _attackInterval);
        if (_press)
        {
            _heldFor = 0f;
        }

        _wasHeld = held;
    }
}
