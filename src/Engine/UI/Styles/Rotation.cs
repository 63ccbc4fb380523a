namespace Engine.UI.Styles;

/// <summary>A rotation about the transform origin, in degrees, clockwise on screen.</summary>
public readonly record struct Rotation(float Degrees);
