namespace Engine.Benchmarks.Physics;

/// <summary>
/// What one run of a scene measured: milliseconds and bytes per step, the top box's drift, the world hash, and how
/// many of the scene's dynamic bodies were awake at the end (all of them in an engine without sleeping).
/// </summary>
internal readonly record struct SceneResult(string Scene, double MsPerStep, double BytesPerStep, double Drift, ulong Hash, int Awake, int Bodies)
{
    public const string Prefix = "RESULT";

    /// <summary>One line a parent process reads back; invariant formatting so any locale parses it.</summary>
    public string ToLine() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Prefix} {Scene} {MsPerStep:R} {BytesPerStep:R} {Drift:R} {Hash} {Awake} {Bodies}");

    public static bool TryParse(string line, out SceneResult result)
    {
        result = default;
        string[] parts = line.Split(' ');
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (parts.Length != 8 || parts[0] != Prefix
            || !double.TryParse(parts[2], System.Globalization.NumberStyles.Float, inv, out double ms)
            || !double.TryParse(parts[3], System.Globalization.NumberStyles.Float, inv, out double bytes)
            || !double.TryParse(parts[4], System.Globalization.NumberStyles.Float, inv, out double drift)
            || !ulong.TryParse(parts[5], System.Globalization.NumberStyles.None, inv, out ulong hash)
            || !int.TryParse(parts[6], System.Globalization.NumberStyles.None, inv, out int awake)
            || !int.TryParse(parts[7], System.Globalization.NumberStyles.None, inv, out int bodies))
        {
            return false;
        }

        result = new SceneResult(parts[1], ms, bytes, drift, hash, awake, bodies);
        return true;
    }
}
