namespace Game.Content.Audio;

/// <summary>Level and loop shaping applied to rendered sounds before they become clips.</summary>
internal static class ClipTools
{
    /// <summary>Scales samples so the loudest one reaches <paramref name="peak"/>.</summary>
    public static float[] NormalizePeak(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var sample in samples)
        {
            max = Math.Max(max, Math.Abs(sample));
        }

        if (max > 0f)
        {
            Scale(samples, peak / max);
        }

        return samples;
    }

    /// <summary>
    /// Scales samples to an average loudness (root mean square) so songs sit at one level, never
    /// letting a peak pass <paramref name="maxPeak"/>.
    /// </summary>
    public static float[] NormalizeLoudness(float[] samples, float rms, float maxPeak)
    {
        double sum = 0;
        var max = 0f;
        foreach (var sample in samples)
        {
            sum += sample * (double)sample;
            max = Math.Max(max, Math.Abs(sample));
        }

        if (max == 0f)
        {
            return samples;
        }

        var current = (float)Math.Sqrt(sum / samples.Length);
        Scale(samples, Math.Min(rms / current, maxPeak / max));
        return samples;
    }

    /// <summary>
    /// Makes mono samples loop without a click: the last <paramref name="fadeSamples"/> are blended into
    /// the start and cut off, so the end flows into the beginning.
    /// </summary>
    public static float[] MakeSeamless(float[] samples, int fadeSamples)
    {
        fadeSamples = Math.Min(fadeSamples, samples.Length / 2);
        var length = samples.Length - fadeSamples;
        var result = new float[length];
        Array.Copy(samples, result, length);
        for (var i = 0; i < fadeSamples; i++)
        {
            var t = (i + 0.5f) / fadeSamples;
            result[i] = (result[i] * t) + (samples[length + i] * (1f - t));
        }

        return result;
    }

    /// <summary>How long the fade at each end of a clip lasts, in seconds.</summary>
    public const float EdgeFadeSeconds = 0.005f;

    /// <summary>Corner of the DC-blocking high-pass filter, in Hz: far below anything the game plays.</summary>
    private const float DcCornerHz = 10f;

    /// <summary>
    /// Centres interleaved samples and fades their ends. Pulse waves with uneven duty cycles and lopsided
    /// envelopes leave an offset that the speaker hears as a thump when a clip starts or stops; a one-pole
    /// high-pass at 10 Hz removes it as it drifts, the remaining mean is subtracted, and a raised-cosine
    /// fade of <see cref="EdgeFadeSeconds"/> brings the first and last samples to zero, so neither a start
    /// nor a loop point clicks. Level shaping may follow: it scales the result, which keeps it centred.
    /// </summary>
    public static float[] Finish(float[] samples, int channels, int rate)
    {
        var frames = samples.Length / channels;
        if (frames == 0)
        {
            return samples;
        }

        var pole = 1f - (2f * MathF.PI * DcCornerHz / rate);
        var fade = Math.Min((int)(EdgeFadeSeconds * rate), frames / 2);
        for (var c = 0; c < channels; c++)
        {
            float previousIn = samples[c], previousOut = 0f;
            for (var i = 0; i < frames; i++)
            {
                var x = samples[(i * channels) + c];
                var y = x - previousIn + (pole * previousOut);
                previousIn = x;
                previousOut = y;
                samples[(i * channels) + c] = y;
            }

            // Fade, then take away what is left of the mean in the shape of the fade window, so the ends stay
            // at zero and the whole clip averages to zero.
            double sum = 0, window = 0;
            for (var i = 0; i < frames; i++)
            {
                var gain = EdgeGain(i, frames, fade);
                samples[(i * channels) + c] *= gain;
                sum += samples[(i * channels) + c];
                window += gain;
            }

            var offset = (float)(sum / window);
            for (var i = 0; i < frames; i++)
            {
                samples[(i * channels) + c] -= offset * EdgeGain(i, frames, fade);
            }
        }

        return samples;
    }

    // A raised cosine from 0 to 1 over the first fade frames, 1 in the middle, and back to 0 over the last.
    private static float EdgeGain(int frame, int frames, int fade)
    {
        var fromEdge = Math.Min(frame, frames - 1 - frame);
        return fromEdge >= fade ? 1f : 0.5f - (0.5f * MathF.Cos(MathF.PI * fromEdge / fade));
    }

    private static void Scale(float[] samples, float factor)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= factor;
        }
    }
}
