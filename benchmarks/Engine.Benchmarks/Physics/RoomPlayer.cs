using System.Numerics;
using Engine.Physics2D;

namespace Engine.Benchmarks.Physics;

/// <summary>
/// A capsule that runs across the room, turning at the walls, and makes the queries a character, its attacks and
/// its sensors would make each step: 8 ray casts and 8 shape casts. In the 200-body room it soon runs into the
/// heap of bodies on the floor and goes on pushing against it, as a character pushing into a heap would; as it
/// never sleeps, the heap it touches (one island of touching bodies) stays awake.
/// </summary>
internal sealed class RoomPlayer
{
    private readonly List<RayCastHit2D> _hits = new();
    private readonly RigidBody2D _body;
    private float _direction = 1f;

    public RoomPlayer(RigidBody2D body)
    {
        _body = body;
    }

    public void Step(PhysicsWorld2D world)
    {
        Vector2 p = _body.Position;
        if (p.X > 44f || p.X < 3f)
        {
            _direction = -_direction;
        }

        _body.Velocity = new Vector2(4f * _direction, _body.Velocity.Y);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            world.RayCastAll(p, dir, 6f, _hits);
            switch (i % 3)
            {
                case 0:
                    world.CircleCastAll(p, 0.25f, dir, 0.5f, _hits);
                    break;
                case 1:
                    world.CapsuleCastAll(p, new Vector2(0.5f, 1f), CapsuleDirection2D.Vertical, 0f, dir, 0.5f, _hits);
                    break;
                default:
                    world.BoxCastAll(p, new Vector2(0.6f, 0.6f), 0f, dir, 0.5f, _hits);
                    break;
            }
        }
    }
}
