namespace Engine.UI.Styles;

/// <summary>Hidden elements keep their place in layout but are not drawn or picked.</summary>
public enum Visibility
{
    Visible,
    Hidden,
}
