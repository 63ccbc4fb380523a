using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture with a pivot and a scale: <see cref="PixelsPerUnit"/> texture pixels make one world
/// unit. Sprites are immutable assets shared by reference.
/// </summary>
public sealed class Sprite : Asset
{
    private Sprite(string name, Texture texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public Texture Texture { get; }

    /// <summary>The area of <see cref="Texture"/> in pixels, top-left origin.</summary>
    public PixelRect Rect { get; }

    /// <summary>Normalised pivot: (0, 0) is the bottom-left corner of the sprite, (1, 1) the top-right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: left, top, right, bottom (X, Y, Z, W).</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 BoundsSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Centre of the sprite's bounds relative to its pivot, in world units.</summary>
    public Vector2 BoundsCenter => new((0.5f - Pivot.X) * BoundsSize.X, (0.5f - Pivot.Y) * BoundsSize.Y);

    /// <summary>Creates a sprite; a rectangle outside the texture or a non-positive scale is rejected.</summary>
    public static Sprite Create(string name, Texture texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit = 16f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!rect.FitsIn(texture.Width, texture.Height))
        {
            throw new ArgumentException($"Sprite \"{name}\" rectangle {rect} lies outside its {texture.Width} x {texture.Height} texture.", nameof(rect));
        }

        if (!(pixelsPerUnit > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        }

        return new Sprite(name, texture, rect, pivot, pixelsPerUnit, border);
    }

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite FromTexture(Texture texture, Vector2 pivot, float pixelsPerUnit = 16f)
        => Create(texture.Name, texture, new PixelRect(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit);
}
