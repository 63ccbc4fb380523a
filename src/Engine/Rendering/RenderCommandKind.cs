namespace Engine.Rendering;

/// <summary>What a <see cref="RenderCommand"/> draws.</summary>
public enum RenderCommandKind
{
    /// <summary>Fill the whole target with <see cref="RenderCommand.Color"/> and clear the mask.</summary>
    Clear,

    /// <summary>A textured quad (see <see cref="RenderCommand"/> for the placement rule).</summary>
    Sprite,

    /// <summary>Adds a sprite's opaque pixels (alpha above <see cref="RenderCommand.Value"/>) to the mask.</summary>
    Mask,

    /// <summary>A line from <see cref="RenderCommand.Position"/> to <see cref="RenderCommand.Size"/> (an end point).</summary>
    Line,

    /// <summary>A rectangle outline: top-left <see cref="RenderCommand.Position"/>, <see cref="RenderCommand.Size"/>.</summary>
    Rectangle,

    /// <summary>A circle outline around <see cref="RenderCommand.Position"/> of radius <see cref="RenderCommand.Value"/>.</summary>
    Circle,

    /// <summary>Film grain over the whole target: intensity <see cref="RenderCommand.Value"/>, pattern <see cref="RenderCommand.Variant"/>.</summary>
    FilmGrain,

    /// <summary>The full-screen transition at progress <see cref="RenderCommand.Value"/> (see <see cref="TransitionOverlay"/>).</summary>
    Transition,
}
