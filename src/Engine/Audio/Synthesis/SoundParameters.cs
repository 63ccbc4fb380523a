namespace Engine.Audio.Synthesis;

/// <summary>
/// The recipe of one synthesised sound layer: an oscillator, its pitch movement and an
/// attack–sustain–decay envelope. Times are seconds, frequencies Hz, pitch moves semitones.
/// </summary>
public sealed class SoundParameters
{
    public Waveform Waveform { get; init; } = Waveform.Square;

    /// <summary>Starting frequency in Hz.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Pitch slide in semitones per second (negative falls).</summary>
    public float PitchSlide { get; init; }

    /// <summary>Change of the slide in semitones per second per second.</summary>
    public float PitchSlideAcceleration { get; init; }

    /// <summary>Lowest frequency the slide may reach, in Hz.</summary>
    public float MinFrequency { get; init; } = 20f;

    /// <summary>Highest frequency the slide may reach, in Hz.</summary>
    public float MaxFrequency { get; init; } = 16000f;

    /// <summary>Vibrato depth in semitones (0 for none).</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Vibrato speed in Hz.</summary>
    public float VibratoRate { get; init; } = 6f;

    /// <summary>Semitone offsets stepped through in order (empty for none); the list repeats.</summary>
    public IReadOnlyList<int> Arpeggio { get; init; } = Array.Empty<int>();

    /// <summary>Arpeggio steps per second.</summary>
    public float ArpeggioRate { get; init; } = 16f;

    /// <summary>High share of a square period, 0 to 1 (0.5 is a plain square).</summary>
    public float DutyCycle { get; init; } = 0.5f;

    /// <summary>Change of the duty cycle per second.</summary>
    public float DutySweep { get; init; }

    /// <summary>Rise from silence to full level, seconds.</summary>
    public float Attack { get; init; } = 0.005f;

    /// <summary>Time held at full level, seconds.</summary>
    public float Sustain { get; init; } = 0.1f;

    /// <summary>Extra level at the start of the sustain that falls away over it (0 for none).</summary>
    public float SustainPunch { get; init; }

    /// <summary>Fall from full level to silence, seconds.</summary>
    public float Decay { get; init; } = 0.1f;

    /// <summary>Peak amplitude, 0 to 1.</summary>
    public float Volume { get; init; } = 0.5f;

    /// <summary>One-pole low-pass cutoff in Hz (0 leaves the sound unfiltered).</summary>
    public float LowPass { get; init; }

    /// <summary>One-pole high-pass cutoff in Hz (0 leaves the sound unfiltered).</summary>
    public float HighPass { get; init; }

    /// <summary>Seconds of silence before this layer starts (for sounds made of several layers).</summary>
    public float Delay { get; init; }

    /// <summary>Seed of the noise generator; the same seed gives the same noise.</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>Length of the layer including its delay, in seconds.</summary>
    public float Duration => Math.Max(0f, Delay) + Math.Max(0f, Attack) + Math.Max(0f, Sustain) + Math.Max(0f, Decay);
}
