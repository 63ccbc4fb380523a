namespace Engine.UI.Styles;

/// <summary>The point rotation and scale turn about; percent is of the element's own size.</summary>
public readonly record struct TransformOrigin(Length X, Length Y)
{
    public static TransformOrigin Center => new(Length.Percent(50f), Length.Percent(50f));
}
