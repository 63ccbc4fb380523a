namespace Engine.UI.Styles;

/// <summary>How a background image fills the element.</summary>
public enum BackgroundScaleMode
{
    StretchToFill,
    ScaleAndCrop,
    ScaleToFit,
}
