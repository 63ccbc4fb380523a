namespace Engine.Rendering;

/// <summary>
/// Draws frames. The render system builds a frame's draw list only for backends that want it, so a headless
/// run spends nothing on drawing.
/// </summary>
public interface IRenderBackend
{
    /// <summary>False when frames are not drawn at all (headless); the draw list is then not built.</summary>
    bool WantsFrames { get; }

    /// <summary>Size of the output window in pixels (HiDPI render size), read once per frame.</summary>
    (int Width, int Height) OutputSize { get; }

    /// <summary>Draws one frame; <paramref name="frame"/> is reused afterwards.</summary>
    void Render(RenderFrame frame);
}
