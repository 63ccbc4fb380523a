/*
 * Tags each HitInfo with its kind, which HitTimeTrigger compares to filter hits.
 */
namespace Game.Scripts.Gameplay.HealthSystem;

public enum HitTypes
{
    Bullet = 0,
    Zone = 1,
    Dash = 2,
    Melee = 3,
}
