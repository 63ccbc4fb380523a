using System.Numerics;
using Engine.Core;
using Engine.Physics2D;

namespace Samples.Physics;

/// <summary>Drops a box, a circle or a capsule every <see cref="Interval"/> seconds until <see cref="Limit"/> bodies exist.</summary>
public sealed class SandboxSpawner : Component
{
    private float _timer;
    private int _spawned;

    public float Interval { get; set; } = 0.4f;

    public int Limit { get; set; } = 40;

    public float Width { get; set; } = 20f;

    public int Spawned => _spawned;

    protected override void OnPhysicsStep()
    {
        _timer -= Time.DeltaTime;
        if (_timer > 0f || _spawned >= Limit)
        {
            return;
        }

        _timer = Interval;
        // A fixed sequence instead of random numbers: every run of the sandbox looks the same.
        float x = Transform.Position.X + ((_spawned * 7919) % 100 / 100f - 0.5f) * Width;
        var obj = new SceneObject($"Falling {_spawned}");
        obj.Transform.Position = new Vector3(x, Transform.Position.Y, 0f);
        obj.Transform.LocalRotationZDegrees = _spawned * 37 % 90;
        switch (_spawned % 3)
        {
            case 0:
                obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f + _spawned % 4 * 0.2f, 0.6f);
                break;
            case 1:
                obj.AddComponent<CircleCollider2D>().Radius = 0.3f + _spawned % 3 * 0.1f;
                break;
            default:
                obj.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.5f, 1f);
                break;
        }

        obj.AddComponent<RigidBody2D>().UseAutoMass = true;
        _spawned++;
    }
}
