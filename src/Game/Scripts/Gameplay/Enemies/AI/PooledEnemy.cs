using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Halden.Pooling;
using Halden.Sensors;

namespace Game.Scripts.Gameplay.Enemies.AI;

/// <summary>
/// Makes an enemy template poolable (the boss's minions): a handed-out copy is put back to the state a new copy
/// starts in. The components on the enemy's own object reset themselves on the spawn notification (health,
/// stun, steering, strike, death); this one stills the body and empties the sensors, which sit on child objects
/// too. An enemy that dies goes back to its pool at the end of its death sequence.
/// </summary>
public sealed class PooledEnemy : PoolableBehaviour
{
    private readonly List<Sensor2D> _sensors = new();

    protected override void OnSpawn()
    {
        if (TryGetComponent<RigidBody2D>(out var body))
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }

        _sensors.Clear();
        SceneObject.GetComponentsInChildren(_sensors, includeInactive: true);
        foreach (var sensor in _sensors)
        {
            sensor.ClearDetected();
        }

        _sensors.Clear();

        // Drawn where it appears, not swept there from where it last died.
        Transform.ResetInterpolation();
    }

    protected override void OnDestroyed()
    {
        // Handed out, a pooled enemy lives in its room and goes with it when the room is left; the pool only drops
        // it (and makes a new one when it needs one). Anything else is the misuse the base warns about.
        if (Pool is not null && SceneObject.Transform.Parent is { } parent && parent.SceneObject.IsDestroyed)
        {
            Pool.Return(this);
            return;
        }

        base.OnDestroyed();
    }
}
