using Engine.Core;
using Engine.Tasks;
using Game.Scripts.Helper;

namespace Game.Scripts.Gameplay.HealthSystem;

/// <summary>Raises an event when its owner takes a given kind of hit, and another a fixed time later.</summary>
public class HitTimeTrigger : Component
{
    internal LayerMask _hitMask;
    internal HitTypes _hitType = HitTypes.Dash;
    internal WiredEvent _onHit = new();
    internal float _hitTime = 0.5f;
    internal WiredEvent _onHitTime = new();

    /// <summary>Wired to the owner's <see cref="Health.OnHit"/>.</summary>
    public void OnOwnerHit(HitInfo hitInfo, float currentHealth, float maxHealth)
    {
        if (hitInfo.HitType != _hitType || !LayerExtension.CheckGameObjectLayer(_hitMask, hitInfo.DamageSource))
        {
            return;
        }

        _onHit.Invoke();
        OnHitTime().Forget(this);
    }

    private async Task OnHitTime()
    {
        await Wait.Seconds(_hitTime);
        _onHitTime.Invoke();
    }
}
