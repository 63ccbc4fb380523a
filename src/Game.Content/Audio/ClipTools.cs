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

    private static void Scale(float[] samples, float factor)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= factor;
        }
    }
}
