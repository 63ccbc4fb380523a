using System.Numerics;

namespace Game.Scripts.Gameplay.HealthSystem;

/// <summary>Something that can be pushed by a hit.</summary>
public interface IHitBackable
{
    /// <summary>A push of strength <paramref name="force"/> along <paramref name="direction"/>.</summary>
    void HitBack(float force, Vector2 direction);
}
