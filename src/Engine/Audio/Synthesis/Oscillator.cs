namespace Engine.Audio.Synthesis;

/// <summary>
/// One oscillator with its phase and noise state. Square and saw use a polynomial step correction
/// so high notes do not alias into a harsh buzz; noise is a seeded xorshift.
/// </summary>
internal struct Oscillator
{
    private double _phase;
    private uint _noiseState;
    private float _noiseValue;

    public Oscillator(uint seed)
    {
        _phase = 0;
        _noiseState = seed == 0 ? 0x9E3779B9u : seed;
        _noiseValue = 0;
        _noiseValue = NextNoise();
    }

    /// <summary>Returns the next sample (−1 to 1) for a frequency in Hz and a duty cycle in 0..1.</summary>
    public float Next(Waveform waveform, double frequency, float duty, int sampleRate)
    {
        var increment = frequency / sampleRate;
        if (increment > 0.5)
        {
            increment = 0.5;
        }

        var phase = _phase;
        float value;
        switch (waveform)
        {
            case Waveform.Square:
                value = Square(phase, increment, Math.Clamp(duty, 0.01f, 0.99f));
                break;
            case Waveform.Saw:
                value = (float)((2.0 * phase) - 1.0) - PolyBlep(phase, increment);
                break;
            case Waveform.Triangle:
                // Its harmonics fall fast enough that the plain shape hardly aliases.
                value = (float)(1.0 - (4.0 * Math.Abs(phase - 0.5)));
                break;
            case Waveform.Sine:
                value = (float)Math.Sin(phase * 2.0 * Math.PI);
                break;
            default:
                value = _noiseValue;
                break;
        }

        var halfBefore = (int)(phase * 2.0);
        phase += increment;
        if (waveform == Waveform.Noise && (int)(phase * 2.0) != halfBefore)
        {
            _noiseValue = NextNoise();
        }

        if (phase >= 1.0)
        {
            phase -= Math.Floor(phase);
        }

        _phase = phase;
        return value;
    }

    private static float Square(double phase, double increment, float duty)
    {
        var value = phase < duty ? 1f : -1f;
        value += PolyBlep(phase, increment);
        var shifted = phase - duty;
        if (shifted < 0)
        {
            shifted += 1.0;
        }

        value -= PolyBlep(shifted, increment);
        return value;
    }

    private static float PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return (float)(t + t - (t * t) - 1.0);
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (float)((t * t) + t + t + 1.0);
        }

        return 0f;
    }

    private float NextNoise()
    {
        var x = _noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noiseState = x;
        return (x / (float)uint.MaxValue * 2f) - 1f;
    }
}
