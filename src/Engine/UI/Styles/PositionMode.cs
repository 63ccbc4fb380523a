namespace Engine.UI.Styles;

/// <summary>Relative elements take part in flex layout; absolute ones are placed by their offsets.</summary>
public enum PositionMode
{
    Relative,
    Absolute,
}
