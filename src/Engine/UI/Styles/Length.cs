using System.Globalization;

namespace Engine.UI.Styles;

/// <summary>A length in panel pixels or percent, or the auto and none markers.</summary>
public readonly record struct Length(float Value, LengthKind Unit = LengthKind.Pixels)
{
    public static Length Auto => new(0f, LengthKind.Auto);

    public static Length None => new(0f, LengthKind.None);

    public static Length Zero => new(0f);

    public bool IsAuto => Unit == LengthKind.Auto;

    public bool IsNone => Unit == LengthKind.None;

    public bool IsPercent => Unit == LengthKind.Percent;

    public bool IsPixel => Unit == LengthKind.Pixels;

    public static Length Pixels(float value) => new(value);

    public static Length Percent(float value) => new(value, LengthKind.Percent);

    public static implicit operator Length(float pixels) => new(pixels);

    /// <summary>Resolves against a reference size; percent of an unknown reference gives null, as do auto and none.</summary>
    public float? Resolve(float? reference)
    {
        return Unit switch
        {
            LengthKind.Pixels => Value,
            LengthKind.Percent => reference.HasValue ? reference.Value * Value / 100f : null,
            _ => null,
        };
    }

    /// <summary>Resolves with unknown and keyword forms counting as zero.</summary>
    public float ResolveOrZero(float? reference) => Resolve(reference) ?? 0f;

    public override string ToString()
    {
        return Unit switch
        {
            LengthKind.Pixels => Value.ToString(CultureInfo.InvariantCulture) + "px",
            LengthKind.Percent => Value.ToString(CultureInfo.InvariantCulture) + "%",
            LengthKind.Auto => "auto",
            _ => "none",
        };
    }
}
