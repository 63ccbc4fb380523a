using Engine.UI.Styles;

namespace Halden.ComponentSystem.ComponentUI;

/// <summary>Short forms for writing <see cref="Style"/> values: <c>style.width = StyleValues.Px(57)</c>.</summary>
public static class StyleValues
{
    /// <summary>A length in pixels of the UI document's reference resolution.</summary>
    public static StyleValue<Length> Px(float pixels) => new(Length.Pixels(pixels));

    /// <summary>A length in percent of the containing element.</summary>
    public static StyleValue<Length> Percent(float percent) => new(Length.Percent(percent));

    /// <summary>Any value of its kind.</summary>
    public static StyleValue<T> Of<T>(T value) => new(value);
}
