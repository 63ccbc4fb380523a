using Engine.Audio;
using Engine.Core;
using Engine.Tasks;

namespace Game.Scripts.Audio;

/// <summary>
/// Names a scene's music: when enabled it asks the music manager to cross-fade to what <c>_audioSource</c>
/// describes (clip, volume, pitch, mixer group). That source is only read, never played itself.
/// </summary>
public class BackgroundMusicSettings : Component
{
    /// <summary>The song this room or scene plays.</summary>
    internal AudioSource? _audioSource;

    protected override void OnEnabled() => BackgroundMusicManager.Instance?.FadeAudioSource(_audioSource).Forget(this);
}
