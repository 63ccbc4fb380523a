using Engine.Animation;
using Engine.Core;
using Engine.Physics2D;
using Game.Content.Animation;

namespace Game.Content.Templates;

/// <summary>Writes the body's speed over <see cref="_referenceSpeed"/> to "general_speed" every frame (fliers have no controller that does).</summary>
public sealed class BodySpeedAnimator : Component
{
    private static readonly int s_speedHash = AnimatorHash.Of(AnimatorKeys.Speed);

    /// <summary>Body speed that the animator's speed value 1 stands for, in world units per second.</summary>
    internal float _referenceSpeed = 1f;

    private RigidBody2D? _body;
    private Animator? _animator;

    protected override void OnCreated()
    {
        _body = GetComponent<RigidBody2D>();
        _animator = GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        if (_body is not null && _animator is not null && _referenceSpeed > 0f)
        {
            _animator.SetFloat(s_speedHash, _body.Velocity.Length() / _referenceSpeed);
        }
    }
}
