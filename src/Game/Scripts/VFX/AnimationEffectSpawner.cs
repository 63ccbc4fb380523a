using System.Numerics;
using Engine.Core;

namespace Game.Scripts.VFX;

/// <summary>
/// Draws animation effects from a pool at its own place, or at a given one. Spawned effects take the
/// spawner's local scale, so a mirrored spawner spawns mirrored effects.
/// </summary>
public sealed class AnimationEffectSpawner : Component
{
    /// <summary>The pool the effects come from (designer-set).</summary>
    internal AnimationEffectPool? _animationPool;

    /// <summary>Spawns an effect at the spawner's place, for designer-wired events.</summary>
    public void Play() => Spawn();

    /// <summary>An effect at the spawner's world position and rotation; null when the pool has none to give.</summary>
    public AnimationEffect? Spawn() => Spawn(Transform.Position, Transform.Rotation);

    /// <summary>An effect at a world position and rotation; null when the pool has none to give.</summary>
    public AnimationEffect? Spawn(Vector3 position, Quaternion rotation)
    {
        var effect = _animationPool?.Get(position, rotation);
        if (effect is null)
        {
            // An exhausted pool that cannot grow hands out nothing; there is then nothing to scale.
            return null;
        }

        effect.Transform.LocalScale = Transform.LocalScale;
        return effect;
    }

    protected override void OnCreated() => _animationPool?.Prewarm();
}
