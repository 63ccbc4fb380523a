namespace Engine.Rendering;

/// <summary>How a renderer reacts to the sprite masks of its camera.</summary>
public enum SpriteMaskInteraction
{
    /// <summary>Masks do not affect it.</summary>
    None = 0,

    /// <summary>Drawn only where a mask covers the screen.</summary>
    VisibleInsideMask = 1,

    /// <summary>Drawn only where no mask covers the screen.</summary>
    VisibleOutsideMask = 2,
}
