using Engine.Animation;
using Engine.Core;

namespace Game.Scripts.VFX;

/// <summary>
/// Starts its object's looping animation at a chosen or random phase, so copies of one animated prop do not
/// move in step. Needs an animator on the same object.
/// </summary>
public sealed class AnimationOffset : Component
{
    [NonSerialized]
    private Random? _random;


    /// <summary>Start phase 0..1 when not randomised (designer-set).</summary>
    internal float _offset;

    /// <summary>Pick a random start phase (designer-set).</summary>
    internal bool _randomize = true;

    [NonSerialized]
    private Animator? _animator;

    protected override void OnCreated() => _animator = GetComponent<Animator>();

    protected override void OnFirstFrame()
    {
        if (!_animator.Exists())
        {
            Log.Error("Animator is not set in " + SceneObject.Name, this);
            return;
        }

        var animator = _animator!;
        var phase = _randomize ? Rng.NextSingle() : _offset;
        animator.Speed = 0f;
        var state = animator.GetCurrentStateInfo(0);
        if (state.FullPathHash != 0)
        {
            animator.Play(state.FullPathHash, -1, phase);
        }

        animator.Evaluate(0f);
        animator.Speed = 1f;
    }

    /// <summary>This component's stream of the run's random numbers, made on the first roll.</summary>
    private Random Rng => _random ??= Runtime.Current.Random.For(this);
}
