using System.Numerics;
using Engine.Core;

namespace Game.Scripts.SFX;

/// <summary>Plays pooled sound effects at its own position or a given one; prewarms its pool when created.</summary>
public class SoundEffectSpawner : Component
{
    /// <summary>The pool the one-shot sound is taken from.</summary>
    internal SoundEffectPool? _soundPool;

    /// <summary>Plays a sound here, for designer-wired events.</summary>
    public void Play() => Spawn();

    /// <summary>The sound effect handed out at the spawner's position, or null when the pool is exhausted.</summary>
    public SoundEffect? Spawn() => Spawn(Transform.Position);

    /// <summary>The sound effect handed out at <paramref name="position"/>, or null when the pool is exhausted.</summary>
    public SoundEffect? Spawn(Vector3 position) => _soundPool?.Get(position, Quaternion.Identity);

    protected override void OnCreated() => _soundPool?.Prewarm();
}
