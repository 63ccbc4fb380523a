namespace Engine.UI.Styles;

/// <summary>One property set by a rule; <see cref="Value"/> is a boxed <see cref="StyleValue{T}"/> of the property's kind.</summary>
public readonly record struct StyleDeclaration(StyleProperty Property, object Value);
