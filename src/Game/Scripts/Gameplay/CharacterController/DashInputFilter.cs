using System.Numerics;

namespace Game.Scripts.Gameplay.CharacterController;

/// <summary>
/// An input source in front of another one that passes the dash button only with the steering of one
/// dash: a character with both a horizontal and an upward dash gives each its own filter, so one press
/// starts one of them. With <see cref="DashDirection.Up"/> the steering it reports is straight up, so a
/// slightly slanted stick still dashes up. Everything else passes unchanged.
/// </summary>
public class DashInputFilter : BaseCharacterInput2d
{
    /// <summary>The wrapped source (normally the character's device input).</summary>
    internal BaseCharacterInput2d? _source;
    internal DashDirection _direction = DashDirection.Horizontal;

    /// <summary>How far the stick must lean (0..1) before a direction counts as held.</summary>
    internal float _threshold = 0.5f;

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
            var up = move.Y > _threshold;
            if (_direction == DashDirection.Up)
            {
                return up ? input with { Movement = new Vector2(0f, move.Y) } : input with { Dash = false };
            }

            return MathF.Abs(move.X) > _threshold && !up ? input : input with { Dash = false };
        }
    }
}
