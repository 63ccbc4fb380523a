using System.Numerics;

namespace Game.Scripts.Gameplay.CharacterController;

/// <summary>
/// An input source in front of another one that passes the dash button only with the steering of one
/// dash: a character with both a horizontal and an upward dash gives each its own filter, so one press
/// starts exactly one of them. Up held (or, with <see cref="_jumpMeansUp"/>, the jump button held) belongs
/// to the upward dash; everything else, standing still included, to the horizontal one, which goes the way
/// the character faces. With <see cref="DashDirection.Up"/> the steering it reports is straight up, so a
/// slightly slanted stick still dashes up. Everything else passes unchanged.
/// </summary>
public class DashInputFilter : BaseCharacterInput2d
{
    /// <summary>The wrapped source (normally the character's device input).</summary>
    internal BaseCharacterInput2d? _source;

    /// <summary>Which dash this filter lets through: the horizontal dash or the upward one.</summary>
    internal DashDirection _direction = DashDirection.Horizontal;

    /// <summary>How far the stick must lean (0..1) before a direction counts as held.</summary>
    internal float _threshold = 0.5f;

    /// <summary>Whether a held jump button counts as up (the touch controls have no up).</summary>
    internal bool _jumpMeansUp;

    public override CharacterController2dInputStates Input
    {
        get
        {
            var source = _source;
            if (source is null || source.IsDestroyed || ReferenceEquals(source, this))
            {
                return default;
            }

            var input = source.Input;
            var move = input.Movement;
            var up = move.Y > _threshold || (_jumpMeansUp && input.Jump);
            if (_direction == DashDirection.Up)
            {
                return up ? input with { Movement = new Vector2(0f, MathF.Max(move.Y, 1f)) } : input with { Dash = false };
            }

            return up ? input with { Dash = false } : input;
        }
    }
}
