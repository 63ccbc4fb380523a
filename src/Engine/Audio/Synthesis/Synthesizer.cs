namespace Engine.Audio.Synthesis;

/// <summary>
/// Renders sound recipes to mono PCM. Rendering is pure: the same parameters and sample rate
/// always give the same samples, so sounds can be rebuilt at start-up instead of shipped.
/// </summary>
public static class Synthesizer
{
    /// <summary>Sample rate of sound effects, in Hz.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>Frequency in Hz of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static double NoteFrequency(double midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69.0) / 12.0);

    /// <summary>Renders one layer to mono samples in −1..1.</summary>
    public static float[] Render(SoundParameters parameters, int sampleRate = DefaultSampleRate)
        => Render(new[] { parameters }, sampleRate);

    /// <summary>Renders layers mixed together (each may start after its own delay) to mono samples in −1..1.</summary>
    public static float[] Render(IReadOnlyList<SoundParameters> layers, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        }

        var duration = 0f;
        foreach (var layer in layers)
        {
            duration = Math.Max(duration, layer.Duration);
        }

        var samples = new float[(int)Math.Ceiling(duration * sampleRate)];
        foreach (var layer in layers)
        {
            RenderLayer(layer, samples, sampleRate);
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }

        return samples;
    }

    /// <summary>Renders layers into a new mono clip.</summary>
    public static AudioClip CreateClip(string name, params SoundParameters[] layers)
        => AudioClip.Create(name, Render(layers, DefaultSampleRate), 1, DefaultSampleRate);

    private static void RenderLayer(SoundParameters p, float[] output, int sampleRate)
    {
        var start = (int)Math.Round(Math.Max(0f, p.Delay) * sampleRate);
        var attack = Math.Max(0f, p.Attack);
        var sustain = Math.Max(0f, p.Sustain);
        var decay = Math.Max(0f, p.Decay);
        var count = (int)Math.Ceiling((attack + sustain + decay) * sampleRate);
        var oscillator = new Oscillator(p.Seed);
        var lowPass = new OnePoleFilter(p.LowPass, sampleRate);
        var highPass = new OnePoleFilter(p.HighPass, sampleRate);
        var arpeggio = p.Arpeggio;

        for (var i = 0; i < count && start + i < output.Length; i++)
        {
            var t = (double)i / sampleRate;
            var semitones = (p.PitchSlide * t) + (0.5 * p.PitchSlideAcceleration * t * t);
            if (p.VibratoDepth != 0f)
            {
                semitones += p.VibratoDepth * Math.Sin(2.0 * Math.PI * p.VibratoRate * t);
            }

            if (arpeggio.Count > 0)
            {
                var index = (int)(t * p.ArpeggioRate) % arpeggio.Count;
                semitones += arpeggio[index];
            }

            var frequency = Math.Clamp(p.Frequency * Math.Pow(2.0, semitones / 12.0), p.MinFrequency, p.MaxFrequency);
            var duty = p.DutyCycle + (float)(p.DutySweep * t);
            var sample = oscillator.Next(p.Waveform, frequency, duty, sampleRate);
            if (p.LowPass > 0f)
            {
                sample = lowPass.LowPass(sample);
            }

            if (p.HighPass > 0f)
            {
                sample = highPass.HighPass(sample);
            }

            output[start + i] += sample * Envelope((float)t, attack, sustain, decay, p.SustainPunch) * p.Volume;
        }
    }

    private static float Envelope(float t, float attack, float sustain, float decay, float punch)
    {
        if (t < attack)
        {
            return t / attack;
        }

        t -= attack;
        if (t < sustain)
        {
            return 1f + (punch * (1f - (t / sustain)));
        }

        t -= sustain;
        if (decay <= 0f || t >= decay)
        {
            return 0f;
        }

        // A squared fall sounds like a struck or plucked thing rather than a fader.
        var rest = 1f - (t / decay);
        return rest * rest;
    }
}
