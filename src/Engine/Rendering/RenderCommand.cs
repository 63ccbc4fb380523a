using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// One entry of a frame's draw list, in target pixels (origin top-left, y down). A sprite's quad spans
/// [-Origin, |Size| - Origin] around <see cref="Position"/>; it is mirrored on each axis whose
/// <see cref="Size"/> is negative, then turned by <see cref="Rotation"/> degrees clockwise about
/// <see cref="Position"/>.
/// </summary>
public readonly record struct RenderCommand
{
    public RenderCommandKind Kind { get; init; }

    public Texture? Texture { get; init; }

    /// <summary>Texture pixels sampled (top-left origin).</summary>
    public PixelRect Source { get; init; }

    public Vector2 Position { get; init; }

    public Vector2 Size { get; init; }

    public Vector2 Origin { get; init; }

    /// <summary>Degrees, clockwise on the target.</summary>
    public float Rotation { get; init; }

    public Color Color { get; init; }

    public SpriteMaskInteraction Mask { get; init; }

    /// <summary>Radius, line thickness, alpha cutoff, grain intensity or transition progress, by kind.</summary>
    public float Value { get; init; }

    /// <summary>Grain pattern for <see cref="RenderCommandKind.FilmGrain"/>.</summary>
    public int Variant { get; init; }

    /// <summary>Rank of the sorting layer the command was sorted by.</summary>
    public int SortingLayer { get; init; }

    public int SortingOrder { get; init; }

    /// <summary>World z of the drawn object.</summary>
    public float Depth { get; init; }

    /// <summary>The component that produced the command, if any.</summary>
    public EngineObject? Owner { get; init; }
}
