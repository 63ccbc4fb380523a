/*
 * Mixes a song's notes into shared left, right and send buffers, then folds them into one
 * interleaved stereo array. Render sizes the buffers, repeats each channel to fill the song and
 * calls RenderNote for notes that start before its end. RenderNote adds one voice, shaped by pitch
 * moves, filters and HeldLevel's envelope. AddEcho has to follow the last note, since it reads the
 * completed send buffer, and precede the tanh stage that bounds the mix. In a looping song,
 * releases and echoes wrap to the start.
 */
namespace Engine.Audio.Synthesis;

/// <summary>
/// Renders a <see cref="Song"/> to interleaved stereo PCM. Pure and deterministic: the same song and
/// sample rate always give the same samples.
/// </summary>
public static class SongRenderer
{
    /// <summary>Sample rate of rendered music, in Hz.</summary>
    public const int DefaultSampleRate = 32000;

    // A song that does not loop gets this much room after its last step for releases and echoes.
    private const double TailSeconds = 2.5;

    /// <summary>Renders the song to interleaved stereo samples (left, right) in −1..1.</summary>
    public static float[] Render(Song song, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(song);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        }

        var songSteps = song.LengthInSteps;
        var stepFrames = song.StepSeconds * sampleRate;
        // Rounded once from the whole length, so per-step rounding errors do not add up. Steps of
        // 0.125 s at 32000 Hz are 4000 frames, so 64 steps give 256000, plus 80000 of tail without
        // looping.
        var loopFrames = (int)Math.Round(songSteps * stepFrames);
        var frames = song.Loop ? loopFrames : loopFrames + (int)(TailSeconds * sampleRate);
        if (frames == 0)
        {
            return Array.Empty<float>();
        }

        var left = new float[frames];
        var right = new float[frames];
        var send = new float[frames];

        foreach (var channel in song.Channels)
        {
            if (channel.LengthInSteps == 0)
            {
                continue;
            }

            // Equal-power pan keeps a centred channel as loud as a panned one.
            var angle = (channel.Pan + 1f) * MathF.PI / 4f;
            var gainLeft = MathF.Cos(angle) * channel.Volume;
            var gainRight = MathF.Sin(angle) * channel.Volume;
            // Rounds up so a partial last pass still plays: 64 song steps over a 24-step channel
            // give 87 / 24 = 3 passes, and the step check below drops what falls past step 64.
            var passes = (songSteps + channel.LengthInSteps - 1) / channel.LengthInSteps;
            for (var pass = 0; pass < passes; pass++)
            {
                foreach (var note in channel.Notes)
                {
                    var step = (pass * channel.LengthInSteps) + note.Step;
                    if (step >= songSteps)
                    {
                        continue;
                    }

                    // Cuts the held part at the song's end; only the release runs on. A 4-step
                    // note at step 62 of 64 is held for 2.
                    var gateSteps = Math.Min(note.Length, songSteps - step);
                    var start = (int)Math.Round(step * stepFrames);
                    var gate = (int)Math.Round(gateSteps * stepFrames);
                    RenderNote(channel.Instrument, note, start, gate, sampleRate, song.Loop, left, right, send, gainLeft, gainRight, channel.EchoSend);
                }
            }
        }

        if (song.EchoSteps > 0)
        {
            // Feedback stays below 1 so that repeats die away instead of growing.
            AddEcho(left, right, send, (int)Math.Round(song.EchoSteps * stepFrames), Math.Clamp(song.EchoFeedback, 0f, 0.95f), song.Loop);
        }

        var output = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            // Overlapping notes can sum past 1; tanh bends them back into range while barely
            // touching quiet samples (0.1 becomes about 0.0997, 2 about 0.964).
            output[2 * i] = MathF.Tanh(left[i] * song.Volume);
            output[(2 * i) + 1] = MathF.Tanh(right[i] * song.Volume);
        }

        return output;
    }

    /// <summary>Renders the song into a new stereo clip named after it.</summary>
    public static AudioClip CreateClip(Song song, int sampleRate = DefaultSampleRate)
        => AudioClip.Create(song.Name, Render(song, sampleRate), 2, sampleRate);

    /// <summary>
    /// Feedback delay with one mono result added equally to both sides. A single pulse of 1 returns
    /// after one delay at 1, after two at feedback, after three at feedback squared. A delay of
    /// zero, or one not shorter than the buffer, adds no echo.
    /// </summary>
    private static void AddEcho(float[] left, float[] right, float[] send, int delay, float feedback, bool loop)
    {
        var frames = send.Length;
        if (delay <= 0 || delay >= frames)
        {
            return;
        }

        var wet = new float[frames];

        // A looping song runs the delay line over two laps so the echo entering the start is the
        // one leaving the end.
        var laps = loop ? 2 : 1;
        // With 10 frames and a delay of 4, index 0 reads wet[6], still zero on lap one but filled
        // by lap two. The second lap assigns rather than adds, so nothing is doubled.
        for (var n = 0; n < laps * frames; n++)
        {
            var index = n % frames;
            var source = index - delay;
            if (source < 0)
            {
                if (!loop)
                {
                    continue;
                }

                source += frames;
            }

            wet[index] = send[source] + (feedback * wet[source]);
        }

        for (var i = 0; i < frames; i++)
        {
            left[i] += wet[i];
            right[i] += wet[i];
        }
    }

    private static void RenderNote(
        Instrument instrument,
        SequencedNote note,
        int start,
        int gate,
        int sampleRate,
        bool wrap,
        float[] left,
        float[] right,
        float[] send,
        float gainLeft,
        float gainRight,
        float echoSend)
    {
        var frames = left.Length;
        var release = (int)Math.Ceiling(Math.Max(0f, instrument.Release) * sampleRate);
        var total = gate + release;
        var baseFrequency = Synthesizer.NoteFrequency(note.Pitch);
        // New oscillators and filters for each note keep state from leaking between notes.
        var first = new Oscillator(instrument.Seed);
        var second = new Oscillator(instrument.Seed + 7919u);
        var lowPass = new OnePoleFilter(instrument.LowPass, sampleRate);
        var highPass = new OnePoleFilter(instrument.HighPass, sampleRate);
        // Without pitch moves the frequency stays at the note's own, and MinFrequency is not
        // applied.
        var bends = instrument.PitchSlide != 0f || instrument.VibratoDepth != 0f || instrument.Arpeggio.Count > 0;
        var detuneRatio = Math.Pow(2.0, instrument.Detune / 12.0);
        var amplitude = instrument.Volume * note.Velocity;
        // Stays zero when the gate is zero frames, which makes such a note silent.
        var levelAtRelease = 0f;
        var frequency = baseFrequency;

        for (var i = 0; i < total; i++)
        {
            var index = start + i;
            if (index >= frames)
            {
                if (!wrap)
                {
                    break;
                }

                // Modulo rather than one subtraction, because a release may outlast the whole
                // loop.
                index %= frames;
            }

            var t = (float)i / sampleRate;

            // Pitch moves are worked out at a control rate; a step of half a millisecond is inaudible.
            if (bends && (i & 15) == 0)
            {
                var semitones = (double)instrument.PitchSlide * t;
                if (instrument.VibratoDepth != 0f && t > instrument.VibratoDelay)
                {
                    // Phase counts from the end of the delay, so vibrato enters at zero offset
                    // without a pitch jump.
                    semitones += instrument.VibratoDepth * Math.Sin(2.0 * Math.PI * instrument.VibratoRate * (t - instrument.VibratoDelay));
                }

                if (instrument.Arpeggio.Count > 0)
                {
                    // At a rate of 16, t = 0.1 gives (int)1.6, entry 1; the remainder repeats the
                    // list.
                    semitones += instrument.Arpeggio[(int)(t * instrument.ArpeggioRate) % instrument.Arpeggio.Count];
                }

                frequency = Math.Max(instrument.MinFrequency, baseFrequency * Math.Pow(2.0, semitones / 12.0));
            }

            var sample = first.Next(instrument.Waveform, frequency, instrument.DutyCycle, sampleRate);
            if (instrument.Detune != 0f)
            {
                sample = 0.6f * (sample + second.Next(instrument.Waveform, frequency * detuneRatio, instrument.DutyCycle, sampleRate));
            }

            if (instrument.LowPass > 0f)
            {
                sample = lowPass.LowPass(sample);
            }

            if (instrument.HighPass > 0f)
            {
                sample = highPass.HighPass(sample);
            }

            float level;
            if (i < gate)
            {
                level = HeldLevel(instrument, t);
                // The release starts from the last held level, so a note let go mid-attack at 0.4
                // fades from 0.4 without a click.
                levelAtRelease = level;
            }
            else
            {
                var r = (float)(i - gate) / Math.Max(1, release);
                level = levelAtRelease * (1f - r) * (1f - r);
            }

            sample *= level * amplitude;
            left[index] += sample * gainLeft;
            right[index] += sample * gainRight;
            // Taken before channel volume and pan, which are part of the left and right gains
            // only.
            send[index] += sample * echoSend;
        }
    }

    /// <summary>
    /// Level at t seconds into the note. Strict comparisons skip a zero attack or decay, avoiding
    /// division by zero. With attack 0.1, decay 0.2 and sustain 0.5, t = 0.2 is halfway down the
    /// decay: 0.75.
    /// </summary>
    private static float HeldLevel(Instrument instrument, float t)
    {
        if (t < instrument.Attack)
        {
            return t / instrument.Attack;
        }

        t -= instrument.Attack;
        if (t < instrument.Decay)
        {
            var fall = t / instrument.Decay;
            return 1f - ((1f - instrument.SustainLevel) * fall);
        }

        return instrument.SustainLevel;
    }
}
