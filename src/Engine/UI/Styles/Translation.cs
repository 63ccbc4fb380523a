namespace Engine.UI.Styles;

/// <summary>An offset applied after layout; percent is of the element's own size.</summary>
public readonly record struct Translation(Length X, Length Y);
