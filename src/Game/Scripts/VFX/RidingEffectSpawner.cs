using System.Numerics;
using Engine.Core;

namespace Game.Scripts.VFX;

/// <summary>
/// Spawns a pooled effect that rides along on its own object while it plays (a dash trail on the runner):
/// the effect becomes a child at the object's origin, so it moves and mirrors with it. The pool takes it
/// off again when it is given back.
/// </summary>
public sealed class RidingEffectSpawner : Component
{
    /// <summary>The pool the effects come from (designer-set).</summary>
    internal AnimationEffectPool? _animationPool;

    /// <summary>Where the effect sits, in the object's local units (designer-set).</summary>
    internal Vector2 _localOffset;

    /// <summary>Spawns one riding effect, for designer-wired events; nothing when the pool has none to give.</summary>
    public void Play()
    {
        var effect = _animationPool?.Get(Transform.Position, Transform.Rotation);
        if (effect is null)
        {
            return;
        }

        var transform = effect.Transform;
        transform.SetParent(Transform, keepWorld: false);
        transform.LocalPosition = new Vector3(_localOffset, 0f);
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    protected override void OnCreated() => _animationPool?.Prewarm();
}
