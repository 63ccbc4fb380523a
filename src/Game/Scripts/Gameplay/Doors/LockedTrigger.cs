using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Engine.Tasks;
using Game.Scripts.Gameplay.PickupSystem;
using Game.Scripts.Helper;

namespace Game.Scripts.Gameplay.Doors;

/// <summary>A locked door: spends a key when a collector on its layers touches it, plays its unlock animation and goes.</summary>
public class LockedTrigger : Component
{
    private static readonly int s_unlockHash = AnimatorHash.Of("event_unlock");

    internal LayerMask _layerMask;
    internal Animator? _animator;
    internal float _animationTime = 1f;
    internal WiredEvent _onUnlock = new();

    private bool _isLocked = true;

    public bool IsLocked => _isLocked;

    public void Unlock()
    {
        _isLocked = false;
        _onUnlock.Invoke();
        UnlockAnimation().Forget(this);
    }

    protected override void OnCollisionEntered(Collision2D collision) => TryUnlock(collision.SceneObject);

    protected override void OnTriggerEntered(Collider2D other) => TryUnlock(other.SceneObject);

    private void TryUnlock(SceneObject? other)
    {
        if (!_isLocked || !KeyPickup.HasKeys)
        {
            return;
        }

        if (LayerExtension.CheckGameObjectLayer(_layerMask, other) && KeyPickup.UseKey())
        {
            Unlock();
        }
    }

    private async Task UnlockAnimation()
    {
        _animator?.SetTrigger(s_unlockHash);
        await Wait.Seconds(_animationTime);
        Destroy(SceneObject);
    }
}
