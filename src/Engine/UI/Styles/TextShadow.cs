using System.Numerics;
using Engine.Core;

namespace Engine.UI.Styles;

/// <summary>A shadow drawn under text: offset in panel pixels, blur radius in pixels (kept), colour.</summary>
public readonly record struct TextShadow(Vector2 Offset, float BlurRadius, Color Color);
