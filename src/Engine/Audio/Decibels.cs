namespace Engine.Audio;

/// <summary>Conversions between decibels and linear gain as the mixer uses them.</summary>
public static class Decibels
{
    /// <summary>The quietest level, in dB; at or below it a group is silent.</summary>
    public const float Silence = -80f;

    /// <summary>The loudest level a group may be set to, in dB.</summary>
    public const float Maximum = 20f;

    /// <summary>Linear gain of a level in dB (0 at or below <see cref="Silence"/>).</summary>
    public static float ToGain(float decibels)
        => decibels <= Silence ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Level in dB of a linear gain (<see cref="Silence"/> for 0 and below).</summary>
    public static float FromGain(float gain)
        => gain <= 0f ? Silence : Math.Max(Silence, 20f * MathF.Log10(gain));
}
