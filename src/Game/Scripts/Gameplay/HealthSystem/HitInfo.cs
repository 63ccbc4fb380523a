using System.Numerics;
using Engine.Core;

namespace Game.Scripts.Gameplay.HealthSystem;

/// <summary>One hit on its way from an attacker to a target.</summary>
public record struct HitInfo(
    float Damage,
    HealthCalculationType DamageCalculationType,
    Vector2 HitPosition,
    Vector2 HitDirection,
    SceneObject? DamageSource,
    HitTypes HitType);
