using Engine.Audio;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Tasks;

namespace Game.Scripts.Audio;

/// <summary>
/// The one music player of the run. It lives on its own surviving object with two sources and cross-fades
/// to the music a scene asks for; a scene asking for the song that already plays changes nothing.
/// </summary>
public class BackgroundMusicManager : Component
{
    /// <summary>Name of the object the manager lives on.</summary>
    public const string ObjectName = "BackgroundMusicManager";

    private static BackgroundMusicManager? _instance;

    /// <summary>Length of the cross-fade from one song to the next, in seconds of game time.</summary>
    internal float _fadeTime = 1f;

    /// <summary>True while a cross-fade runs; a new song asked for meanwhile is ignored.</summary>
    internal bool _isFading;

    /// <summary>The source playing the current song.</summary>
    internal AudioSource? _audioSource;

    /// <summary>The second source the next song fades in on; the two swap after each fade.</summary>
    internal AudioSource? _fadeAudioSource;

    /// <summary>The manager of the current run, made at start-up; null before that.</summary>
    public static BackgroundMusicManager? Instance => _instance.Exists() ? _instance : null;

    /// <summary>Whether the current music is playing.</summary>
    public bool IsPlaying => _audioSource is not null && _audioSource.IsPlaying;

    /// <summary>
    /// Cross-fades over one second (scaled time) from the current music to the clip, volume, pitch and mixer
    /// group of <paramref name="audioSource"/>, which is only read. Ignored while a fade runs, for a missing
    /// source, or when that clip already plays.
    /// </summary>
    public async Task FadeAudioSource(AudioSource? audioSource)
    {
        if (_isFading || !audioSource.Exists() || _audioSource is null || _fadeAudioSource is null)
        {
            return;
        }

        if (_audioSource.Clip == audioSource.Clip && _audioSource.IsPlaying)
        {
            return;
        }

        _isFading = true;
        var incoming = _fadeAudioSource;
        var outgoing = _audioSource;
        incoming.Clip = audioSource.Clip;
        incoming.Volume = audioSource.Volume;
        incoming.Pitch = audioSource.Pitch;
        incoming.OutputGroup = audioSource.OutputGroup;
        incoming.Loop = true;
        incoming.Mute = true;
        incoming.SpatialBlend = 0f;

        var target = audioSource.Volume;
        incoming.Volume = 0f;
        incoming.Mute = false;
        incoming.Play();

        var token = DestroyToken;
        var t = 0f;
        do
        {
            t += Time.DeltaTime / _fadeTime;
            var share = Math.Clamp(t, 0f, 1f);
            incoming.Volume = target * share;
            // The old music fades from the new music's level, so both meet halfway at the same loudness.
            outgoing.Volume = target * (1f - share);
            await Wait.Frame(token);
        }
        while (t < 1f);

        outgoing.Stop();
        _audioSource = incoming;
        _fadeAudioSource = outgoing;
        _isFading = false;
    }

    [StartupHook]
    internal static void CreateInstance()
    {
        var obj = new SceneObject(ObjectName);
        var manager = obj.AddComponent<BackgroundMusicManager>();
        manager._audioSource = obj.AddComponent<AudioSource>();
        manager._fadeAudioSource = obj.AddComponent<AudioSource>();
        Scenes.KeepAcrossLoads(obj);
        _instance = manager;
    }
}
