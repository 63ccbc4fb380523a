using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Helper;

namespace Game.Scripts.Gameplay.HealthSystem;

/// <summary>Hurts whatever stays inside its trigger; the target's invincibility spaces the hits out.</summary>
public class DamageZone : Component
{
    /// <summary>
    /// Damage of each hit: health points, or a share of the target's maximum health (0 to 1) with percentage
    /// damage.
    /// </summary>
    internal float _damage = 1f;

    /// <summary>Whether the damage is flat health points or a share of the target's maximum health.</summary>
    internal HealthCalculationType _damageCalculationType = HealthCalculationType.Flat;

    /// <summary>Layers of the objects the zone hurts.</summary>
    internal LayerMask _hitMask;

    protected override void OnTriggerStaying(Collider2D other)
    {
        if (!IsActiveAndEnabled || other.SceneObject == SceneObject || !LayerExtension.CheckGameObjectLayer(_hitMask, other.SceneObject))
        {
            return;
        }

        var center = other.Bounds.Center;
        var position = Transform.Position;
        var delta = center - new Vector2(position.X, position.Y);
        var direction = delta.Length() > 0.00001f ? Vector2.Normalize(delta) : Vector2.Zero;
        other.SceneObject.SendHit(new HitInfo(_damage, _damageCalculationType, center, direction, SceneObject, HitTypes.Zone));
    }
}
