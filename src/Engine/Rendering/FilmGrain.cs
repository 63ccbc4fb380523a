namespace Engine.Rendering;

/// <summary>Noise over the whole picture: <see cref="Intensity"/> 0 shows none, 1 is strong.</summary>
public sealed class FilmGrain : PostProcessSetting
{
    /// <summary>Strength, 0..1.</summary>
    public float Intensity { get; set; }

    /// <summary>Grain size and look.</summary>
    public FilmGrainPattern Pattern { get; set; } = FilmGrainPattern.Medium5;

    /// <summary>Pixel size of one grain on the 480 × 270 target for a pattern.</summary>
    public static int GrainSize(FilmGrainPattern pattern) => pattern switch
    {
        FilmGrainPattern.Thin1 or FilmGrainPattern.Thin2 => 1,
        FilmGrainPattern.Large1 or FilmGrainPattern.Large2 => 3,
        _ => 2,
    };
}
