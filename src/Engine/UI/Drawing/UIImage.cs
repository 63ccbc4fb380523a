using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Drawing;

/// <summary>A background image made concrete: a texture, the source rectangle in it and nine-slice borders.</summary>
public readonly record struct UIImage(Texture Texture, PixelRect Source, Vector4 Border);
