using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A shape for masking: every pixel of <see cref="Sprite"/> whose alpha exceeds <see cref="AlphaCutoff"/>
/// counts as inside the mask for the renderers of the same camera that interact with masks.
/// </summary>
public sealed class SpriteMask : Component
{
    /// <summary>The mask's shape, placed like a sprite renderer's sprite.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Pixels with alpha above this (0..1) belong to the mask.</summary>
    public float AlphaCutoff { get; set; } = 0.2f;

    protected override void OnEnabled() => Runtime.Current.Rendering.AddMask(this);

    protected override void OnDisabled() => Runtime.CurrentOrNull?.Rendering.RemoveMask(this);

    internal void Emit(in ViewProjection view, RenderFrame frame)
    {
        if (Sprite is null)
        {
            return;
        }

        var transform = Transform;
        var command = view.SpriteCommand(Sprite, transform.Position, transform.LossyScale, transform.Rotation, Color.White, SpriteMaskInteraction.None);
        if (!view.MayShow(command))
        {
            return;
        }

        frame.Add(command with { Kind = RenderCommandKind.Mask, Value = AlphaCutoff, Owner = this });
    }
}
