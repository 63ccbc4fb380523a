using System.Globalization;

namespace Engine.UI.Styles;

/// <summary>A length in panel pixels or percent, or the auto and none markers.</summary>
public readonly record struct Length(float Value, LengthUnit Unit = LengthUnit.Pixel)
{
    public static Length Auto => new(0f, LengthUnit.Auto);

    public static Length None => new(0f, LengthUnit.None);

    public static Length Zero => new(0f);

    public bool IsAuto => Unit == LengthUnit.Auto;

    public bool IsNone => Unit == LengthUnit.None;

    public bool IsPercent => Unit == LengthUnit.Percent;

    public bool IsPixel => Unit == LengthUnit.Pixel;

    public static Length Pixels(float value) => new(value);

    public static Length Percent(float value) => new(value, LengthUnit.Percent);

    public static implicit operator Length(float pixels) => new(pixels);

    /// <summary>Resolves against a reference size; percent of an unknown reference gives null, as do auto and none.</summary>
    public float? Resolve(float? reference)
    {
        return Unit switch
        {
            LengthUnit.Pixel => Value,
            LengthUnit.Percent => reference.HasValue ? reference.Value * Value / 100f : null,
            _ => null,
        };
    }

    /// <summary>Resolves with unknown and keyword forms counting as zero.</summary>
    public float ResolveOrZero(float? reference) => Resolve(reference) ?? 0f;

    public override string ToString()
    {
        return Unit switch
        {
            LengthUnit.Pixel => Value.ToString(CultureInfo.InvariantCulture) + "px",
            LengthUnit.Percent => Value.ToString(CultureInfo.InvariantCulture) + "%",
            LengthUnit.Auto => "auto",
            _ => "none",
        };
    }
}
