using Engine.Audio;
using Engine.Core;
using Game.Scripts.SFX;

namespace Game.Content.Audio;

/// <summary>
/// Pools of one-shot sounds that must outlive the object that causes them (a pickup that vanishes as it is
/// taken). One pool per clip and runtime, registered in the runtime's assets.
/// </summary>
public static class GameSoundEffects
{
    /// <summary>Idle sounds each pool keeps; it grows when more play at once and shrinks back.</summary>
    public const int PoolSize = 3;

    private const string AssetPrefix = "SoundEffectPool/";

    /// <summary>The current runtime's pool of <paramref name="clip"/>, made on first use.</summary>
    public static SoundEffectPool PoolFor(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var name = AssetPrefix + clip.Name;
        var pool = Assets.Load<SoundEffectPool>(name);
        if (pool is null)
        {
            pool = Create(name, clip);
            Assets.Register(name, pool);
        }

        return pool;
    }

    private static SoundEffectPool Create(string name, AudioClip clip)
    {
        var template = SceneObject.CreateTemplate("Sfx " + clip.Name);
        var effect = template.AddComponent<SoundEffect>();
        effect._audioSource = GameAudioSources.AddSfx(template, clip);
        return new SoundEffectPool
        {
            Name = name,
            Prefab = effect,
            InitialSize = PoolSize,
            CanGrow = true,
            CanShrink = true,
        };
    }
}
