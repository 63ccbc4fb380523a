namespace Engine.Audio.Synthesis;

/// <summary>
/// How the sequencer voices a note: an oscillator with an attack–decay–sustain–release envelope.
/// Times are seconds; pitch moves are semitones.
/// </summary>
public sealed class Instrument
{
    public string Name { get; init; } = "Instrument";

    public Waveform Waveform { get; init; } = Waveform.Square;

    /// <summary>High share of a square period, 0 to 1.</summary>
    public float DutyCycle { get; init; } = 0.5f;

    public float Attack { get; init; } = 0.005f;

    /// <summary>Fall from the peak to the sustain level while the note is held.</summary>
    public float Decay { get; init; } = 0.1f;

    /// <summary>Level held while the note is on, 0 to 1 of the peak.</summary>
    public float SustainLevel { get; init; } = 0.7f;

    /// <summary>Fade after the note ends.</summary>
    public float Release { get; init; } = 0.08f;

    /// <summary>Pitch slide from the note's start, semitones per second (drums fall fast).</summary>
    public float PitchSlide { get; init; }

    /// <summary>Lowest frequency a slide may reach, in Hz.</summary>
    public float MinFrequency { get; init; } = 20f;

    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 5f;

    /// <summary>Seconds into a note before the vibrato starts.</summary>
    public float VibratoDelay { get; init; }

    /// <summary>Detune in semitones of a second oscillator mixed in for width (0 for none).</summary>
    public float Detune { get; init; }

    /// <summary>Semitone offsets cycled through within each note (empty for none).</summary>
    public IReadOnlyList<int> Arpeggio { get; init; } = Array.Empty<int>();

    /// <summary>Arpeggio steps per second.</summary>
    public float ArpeggioRate { get; init; } = 24f;

    /// <summary>Peak amplitude of a full-velocity note.</summary>
    public float Volume { get; init; } = 0.5f;

    /// <summary>One-pole low-pass cutoff in Hz (0 for none).</summary>
    public float LowPass { get; init; }

    /// <summary>One-pole high-pass cutoff in Hz (0 for none).</summary>
    public float HighPass { get; init; }

    /// <summary>MIDI note played by the hit marks "x" and "X" of a pattern.</summary>
    public int DefaultNote { get; init; } = 60;

    /// <summary>Noise seed; every note restarts from it so the same pattern renders the same way.</summary>
    public uint Seed { get; init; } = 1;
}
