/*
 * Sets the boss's velocity, with one method per state that OnFrame picks by _aiState.
 * OnPhysicsStep later moves the body by that velocity. FlyUp and Attack also cast ahead, and on
 * contact start the sequence that sets Freeze, so one arrival is handled once.
 */
using System.Numerics;
using Engine.Tasks;

namespace Game.Scripts.Gameplay.Enemies.Boss;

public partial class BossAI
{
    private void FlyAround(float dt)
    {
        if (_moveDirection.Y != 0f && CastBody(new Vector2(0f, MathF.Sign(_moveDirection.Y)), _radiusBuffer).HasHit)
        {
            _moveDirection.Y = -_moveDirection.Y;
        }

        if (_moveDirection.X != 0f && CastBody(new Vector2(MathF.Sign(_moveDirection.X), 0f), _radiusBuffer).HasHit)
        {
            _moveDirection.X = -_moveDirection.X;
        }

        var direction = _moveDirection;
        var length = direction.Length();
        // The starting (1, 1) has length 1.41 and becomes about (0.71, 0.71), so diagonals aim for
        // _speed too.
        if (length > 1f)
        {
            direction /= length;
        }

        Ease(direction * _speed, DefaultSharpness, dt);
    }

    private void Freeze(float dt) => Ease(Vector2.Zero, FreezeSharpness, dt);

    private void FlyUp(float dt)
    {
        if (CastBody(Vector2.UnitY, _radiusBuffer).HasHit)
        {
            Ease(Vector2.Zero, DefaultSharpness, dt);
            FliedUpBehaviour();
            return;
        }

        Ease(Vector2.UnitY, DefaultSharpness, dt);
    }

    private void Attack(float dt)
    {
        if (CastBody(-Vector2.UnitY, _attackRadius).HasHit)
        {
            // Stopped at once, not eased, so no dive speed carries into the freeze.
            _velocity = Vector2.Zero;
            AttackBehaviour();
            return;
        }

        Ease(new Vector2(0f, -DiveSpeed), DefaultSharpness, dt);
    }
}
