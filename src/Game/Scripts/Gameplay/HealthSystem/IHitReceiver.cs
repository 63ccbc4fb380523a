namespace Game.Scripts.Gameplay.HealthSystem;

/// <summary>A component that takes hits sent to its scene object.</summary>
public interface IHitReceiver
{
    void Hit(HitInfo hitInfo);
}
