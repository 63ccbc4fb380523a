using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.HealthSystem;
using Halden.Sensors;

namespace Game.Scripts.Gameplay.Attacks.Enemy;

/// <summary>A sensor whose only object is its owner's last attacker, for a while after the hit.</summary>
public class DamageSensor : Sensor2D, IHitReceiver
{
    private static readonly Collider2D[] s_none = Array.Empty<Collider2D>();

    /// <summary>How long the last hitter is remembered as the target, in seconds of game time.</summary>
    internal float _memoryTime = 2f;

    private Collider2D? _lastHitter;
    private float _timeSinceLastHit;

    public void Hit(HitInfo hitInfo)
    {
        _lastHitter = hitInfo.DamageSource?.GetComponent<Collider2D>();
        _timeSinceLastHit = Time.TimeSinceStart;
    }

    public override Collider2D[] GetComponentsInSensor()
    {
        if (_lastHitter is null || Time.TimeSinceStart - _timeSinceLastHit > _memoryTime)
        {
            return s_none;
        }

        return new[] { _lastHitter };
    }
}
