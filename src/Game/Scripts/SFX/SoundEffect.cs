using Engine.Audio;
using Engine.Core;
using Engine.Tasks;
using Halden.Pooling;

namespace Game.Scripts.SFX;

/// <summary>A pooled one-shot sound: plays when handed out and gives itself back once the sound has ended.</summary>
public class SoundEffect : PoolableBehaviour
{
    /// <summary>The source played; the effect goes back to its pool when it ends.</summary>
    internal AudioSource? _audioSource;

    [NonSerialized]
    private Func<bool>? _isFinished;

    [NonSerialized]
    private Action? _despawn;

    /// <summary>
    /// Starts the sound, waits (checking once per frame) until the source is gone, the object inactive or the
    /// sound stopped, then despawns. Not cancellable.
    /// </summary>
    public void PlaySound()
    {
        _audioSource?.Play();
        _isFinished ??= IsFinished;
        _despawn ??= Despawn;
        Wait.Until(_isFinished).Then(_despawn);
    }

    protected override void OnSpawn() => PlaySound();

    private bool IsFinished() => !_audioSource.Exists() || !SceneObject.ActiveInHierarchy || !_audioSource.IsPlaying;
}
