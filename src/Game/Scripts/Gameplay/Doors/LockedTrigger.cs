using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Engine.Tasks;
using Game.Scripts.Gameplay.PickupSystem;
using Game.Scripts.Helper;

namespace Game.Scripts.Gameplay.Doors;

/// <summary>
/// A locked door: spends a key when a collector on its layers touches it, plays its unlock animation and goes.
/// </summary>
public class LockedTrigger : Component
{
    private static readonly int s_unlockHash = AnimatorHash.Of("event_unlock");

    /// <summary>Layers of the collectors that can open the door (the player's).</summary>
    internal LayerMask _layerMask;

    /// <summary>Animator of the door, given the unlock trigger.</summary>
    internal Animator? _animator;

    /// <summary>Time the unlock animation plays before the door goes, in seconds of game time.</summary>
    internal float _animationTime = 1f;

    /// <summary>Raised when a key opens the door (the door sound).</summary>
    internal WiredEvent _onUnlock = new();

    private bool _isLocked = true;

    // Counts unlocks and relocks, so that an unlock undone by a relock does not remove the door afterwards.
    private int _unlocks;

    public bool IsLocked => _isLocked;

    public void Unlock()
    {
        _isLocked = false;
        _onUnlock.Invoke();
        UnlockAnimation(++_unlocks).Forget(this);
    }

    /// <summary>
    /// Locks a door again whose unlock has not played out (a save loaded from before the key was spent): it
    /// stays, shown locked. Nothing when it is locked.
    /// </summary>
    public void Relock()
    {
        if (_isLocked)
        {
            return;
        }

        _isLocked = true;
        _unlocks++;
        if (_animator is not null)
        {
            _animator.ResetTrigger(s_unlockHash);
            if (_animator.Controller?.DefaultState is { } locked)
            {
                _animator.Play(locked, 0, 0f);
            }
        }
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

    private async Task UnlockAnimation(int unlock)
    {
        _animator?.SetTrigger(s_unlockHash);
        await Wait.Seconds(_animationTime);
        if (unlock == _unlocks)
        {
            Destroy(SceneObject);
        }
    }
}
