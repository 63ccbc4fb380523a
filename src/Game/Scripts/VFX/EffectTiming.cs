namespace Game.Scripts.VFX;

/// <summary>Random pauses of the looping effects, rounded to whole milliseconds as the waits take them.</summary>
internal static class EffectTiming
{
    /// <summary>A random time between the bounds in seconds, rounded to whole milliseconds (halves to even).</summary>
    public static float RandomSeconds(Random random, float min, float max)
    {
        var seconds = min + ((max - min) * random.NextDouble());
        return ToWholeMilliseconds(seconds);
    }

    /// <summary>Seconds rounded to whole milliseconds, halves to even.</summary>
    public static float ToWholeMilliseconds(double seconds) => (float)(Math.Round(seconds * 1000.0, MidpointRounding.ToEven) / 1000.0);
}
