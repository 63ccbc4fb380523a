using Engine.Core;
using Engine.Mathematics;

namespace Game.Scripts.VFX.Shake;

/// <summary>Designer data of one screen shake: its strength, speed, length and envelope.</summary>
public sealed class ShakePreset : Asset
{
    private float _amplitude = 1f;
    private float _frequency = 1f;
    private float _duration = 1f;
    private AnimationCurve _blendOverLifetime = DefaultBlendOverLifetime();

    /// <summary>Peak offset in world units (before the listener's own intensity factor).</summary>
    public float Amplitude
    {
        get => _amplitude;
        set => _amplitude = value;
    }

    /// <summary>Noise units travelled per second: higher shakes faster.</summary>
    public float Frequency
    {
        get => _frequency;
        set => _frequency = value;
    }

    /// <summary>Length of the shake in seconds of scaled time.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>Strength over the lifetime fraction 0..1.</summary>
    public AnimationCurve BlendOverLifetime
    {
        get => _blendOverLifetime;
        set => _blendOverLifetime = value;
    }

    /// <summary>Sets all four values at once.</summary>
    public void Init(float amplitude, float frequency, float duration, AnimationCurve blendOverLifetime)
    {
        _amplitude = amplitude;
        _frequency = frequency;
        _duration = duration;
        _blendOverLifetime = blendOverLifetime;
    }

    /// <summary>A fast rise to full strength at 20% of the lifetime, then a fall to zero at the end.</summary>
    public static AnimationCurve DefaultBlendOverLifetime() => new(
        new CurveKey(0f, 0f, 0f, 4f * MathF.PI),
        new CurveKey(0.2f, 1f),
        new CurveKey(1f, 0f));
}
