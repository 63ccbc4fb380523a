namespace Engine.Rendering;

/// <summary>Grain patterns from fine to coarse; the number after a size tells its variant.</summary>
public enum FilmGrainPattern
{
    Thin1,
    Thin2,
    Medium1,
    Medium2,
    Medium3,
    Medium4,
    Medium5,
    Medium6,
    Large1,
    Large2,
}
