using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace Game.Scripts.VFX.GrainDistance;

/// <summary>
/// Drives the film grain of a post-processing profile (and optionally the volume of a sound) from the
/// nearest grain sources: each frame the strongest intensity any enabled source gives at the listener's
/// distance wins; intensities are not added. The sound eases toward the grain level times its own volume.
/// </summary>
public sealed class GrainDistanceListener : Component
{
    /// <summary>The profile that holds the film grain setting (designer-set).</summary>
    internal PostProcessProfile? _postProcessingVolume;

    /// <summary>A sound whose volume follows the grain (designer-set, optional).</summary>
    internal AudioSource? _audioSource;

    [NonSerialized]
    private FilmGrain? _filmGrain;

    [NonSerialized]
    private bool _filmGrainFoundAndEnabled;

    /// <summary>The sound's volume before the listener was enabled.</summary>
    [NonSerialized]
    private float _volume;

    /// <summary>The film grain setting driven; null before the listener is enabled.</summary>
    internal FilmGrain? FilmGrain => _filmGrain;

    protected override void OnEnabled()
    {
        if (_audioSource.Exists())
        {
            _volume = _audioSource!.Volume;
            _audioSource.Volume = 0f;
            _audioSource.Play();
        }

        _filmGrain = null;
        _filmGrainFoundAndEnabled = false;
        if (_postProcessingVolume is null)
        {
            return;
        }

        if (_postProcessingVolume.TryGet<FilmGrain>(out var grain))
        {
            _filmGrain = grain;
        }
        else
        {
            _filmGrain = _postProcessingVolume.Add<FilmGrain>();
            _filmGrain.Intensity = 0f;
            _filmGrain.Pattern = FilmGrainPattern.Medium5;
            Log.Warning("No film grain setting was found in the post-processing volume; a new one was added.", this);
        }

        _filmGrainFoundAndEnabled = _filmGrain.Active;
    }

    protected override void OnFrame()
    {
        if (!_filmGrainFoundAndEnabled)
        {
            return;
        }

        var intensity = Intensity(Transform.Position);
        _filmGrain!.Intensity = intensity;
        if (_audioSource.Exists())
        {
            var target = Math.Clamp(intensity, 0f, 1f) * _volume;
            var blend = Math.Clamp(1f - MathF.Exp(-10f * Time.DeltaTime), 0f, 1f);
            _audioSource!.Volume += (target - _audioSource.Volume) * blend;
        }
    }

    protected override void OnDisabled()
    {
        if (_audioSource.Exists())
        {
            _audioSource!.Volume = _volume;
        }

        if (_filmGrainFoundAndEnabled)
        {
            _filmGrain!.Intensity = 0f;
        }
    }

    /// <summary>The strongest grain any enabled source gives at a world position.</summary>
    internal static float Intensity(Vector3 position)
    {
        var strongest = 0f;
        var sources = GrainDistanceSource.GrainDistanceSources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            var t = 0f;
            if (source.MinDistance != source.MaxDistance)
            {
                var distance = Vector3.Distance(position, source.Transform.Position);
                t = Math.Clamp((distance - source.MinDistance) / (source.MaxDistance - source.MinDistance), 0f, 1f);
            }

            strongest = Math.Max(strongest, source.GrainIntensity * (1f - t));
        }

        return strongest;
    }
}
