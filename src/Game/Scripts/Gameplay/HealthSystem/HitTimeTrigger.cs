using Engine.Core;
using Engine.Tasks;
using Game.Scripts.Helper;

namespace Game.Scripts.Gameplay.HealthSystem;

/// <summary>Raises an event when its owner takes a given kind of hit, and another a fixed time later.</summary>
public class HitTimeTrigger : Component
{
    /// <summary>Layers of the hitting objects that count.</summary>
    internal LayerMask _hitMask;

    /// <summary>The kind of hit that counts (a dash, a melee hit, ...).</summary>
    internal HitTypes _hitType = HitTypes.Dash;

    /// <summary>Raised at once when a counting hit is taken.</summary>
    internal WiredEvent _onHit = new();

    /// <summary>Delay from the hit to the second event, in seconds of game time.</summary>
    internal float _hitTime = 0.5f;

    /// <summary>Raised that delay after the hit.</summary>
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
