namespace Engine.UI.Styles;

/// <summary>A font as a definition (the font plus how it is rendered); this engine keeps only the font.</summary>
public readonly record struct FontDefinition(UIFont? Font);
