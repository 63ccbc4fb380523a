using Engine.Animation;
using Engine.Core;
using Engine.Tasks;
using Halden.Pooling;

namespace Game.Scripts.VFX;

/// <summary>
/// A pooled one-shot effect (hit flash, spark, dash trail): the animation starts when the pool hands the
/// object out and activates it; once the animator's current state has played through (normalised time 1),
/// or the animator is gone, or the object was switched off, the effect gives itself back to its pool.
/// </summary>
public sealed class AnimationEffect : PoolableBehaviour
{
    /// <summary>Plays the effect (designer-set).</summary>
    internal Animator? _animator;

    [NonSerialized]
    private readonly Func<bool> _isFinished;

    [NonSerialized]
    private readonly Action _despawn;

    public AnimationEffect()
    {
        _isFinished = IsFinished;
        _despawn = Despawn;
    }

    // Not tied to the object's lifetime: a destroyed effect ends the wait by itself.
    protected override void OnSpawn() => Wait.Until(_isFinished).Then(_despawn);

    private bool IsFinished()
    {
        if (!_animator.Exists() || IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            return true;
        }

        return _animator!.GetCurrentStateInfo(0).NormalizedTime >= 1f;
    }
}
