using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws one sprite at its object's placement: the pivot sits on the object's position, negative scale
/// mirrors it, <see cref="Color"/> tints it (alpha included).
/// </summary>
public sealed class SpriteRenderer : Renderer2D
{
    /// <summary>The sprite shown; nothing is drawn without one.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite's pixels; alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    internal override void Emit(in ViewProjection view, RenderFrame frame, int layerOrder)
    {
        var sprite = Sprite;
        if (sprite is null)
        {
            return;
        }

        var transform = Transform;
        var command = view.SpriteCommand(sprite, transform.Position, transform.LossyScale, transform.Rotation, Color, MaskInteraction);
        if (!view.MayShow(command))
        {
            return;
        }

        frame.Add(command with { SortingLayer = layerOrder, SortingOrder = SortingOrder, Owner = this });
    }
}
