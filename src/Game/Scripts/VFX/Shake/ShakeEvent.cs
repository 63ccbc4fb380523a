using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Game.Scripts.VFX.Shake;

/// <summary>
/// One running shake: smooth noise in three axes, scaled by the preset's amplitude and envelope. Advanced
/// once per frame by its owner; lives until its remaining time reaches 0.
/// </summary>
public sealed class ShakeEvent
{
    private float _duration;
    private ShakePreset _data;
    private float _timeRemaining;
    private Vector3 _noiseOffset;
    private Vector3 _noise;

    /// <summary>Starts a shake of <paramref name="data"/> at a random place in noise space.</summary>
    public ShakeEvent(ShakePreset data)
        : this(data, Runtime.Current.Random.Shared("shake"))
    {
    }

    internal ShakeEvent(ShakePreset data, Random random)
    {
        _data = data;
        Start(random);
    }

    /// <summary>
    /// Starts this shake over with <paramref name="data"/> (its own preset when none is given), as a new shake of
    /// it would start: full time, zero offset, a new random place in noise space. Lets an owner keep one shake
    /// instead of making one per start.
    /// </summary>
    public void Restart(ShakePreset? data = null)
    {
        _data = data ?? _data;
        Start(Runtime.Current.Random.Shared("shake"));
    }

    private void Start(Random random)
    {
        _duration = _data.Duration;
        _timeRemaining = _data.Duration;
        _noise = Vector3.Zero;
        _noiseOffset = new Vector3(random.NextSingle() * 32f, random.NextSingle() * 32f, random.NextSingle() * 32f);
    }

    /// <summary>The current offset in world units (zero until the first update).</summary>
    public Vector3 Noise => _noise;

    /// <summary>The preset this shake plays.</summary>
    public ShakePreset Data => _data;

    /// <summary>Seconds left.</summary>
    public float TimeRemaining => _timeRemaining;

    /// <summary>True while time remains.</summary>
    public bool IsAlive() => _timeRemaining > 0f;

    /// <summary>Advances by this frame's scaled time.</summary>
    public void Update() => Update(Time.DeltaTime);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds.</summary>
    public void Update(float deltaTime)
    {
        _timeRemaining -= deltaTime;
        _noiseOffset += Vector3.One * (deltaTime * _data.Frequency);
        var noise = new Vector3(
            GradientNoise.Sample(_noiseOffset.X, 0f),
            GradientNoise.Sample(_noiseOffset.Y, 1f),
            GradientNoise.Sample(_noiseOffset.Z, 2f));
        _noise = (noise - new Vector3(0.5f)) * (_data.Amplitude * Envelope());
    }

    internal float Envelope()
    {
        // A zero-length shake is over at once; the division would give NaN.
        var lifetime = _duration > 0f ? 1f - _timeRemaining / _duration : 1f;
        return _data.BlendOverLifetime.Evaluate(lifetime);
    }
}
