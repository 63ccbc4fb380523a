/*
 * Lets Health switch a character's components into and out of a stun.
 */
namespace Game.Scripts.Gameplay.HealthSystem;

public interface IStunnable
{
    bool Stunned { get; set; }
}
