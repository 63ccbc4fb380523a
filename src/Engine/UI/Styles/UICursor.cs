using System.Numerics;

namespace Engine.UI.Styles;

/// <summary>The cursor asked for while the pointer is over an element: a named cursor or an image with a hotspot.</summary>
public readonly record struct UICursor(string? Name, string? ImagePath = null, Vector2 Hotspot = default);
