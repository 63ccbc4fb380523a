namespace Engine.Rendering;

/// <summary>Keeps a copy of the last frame's draw list (tests and tools); draws nothing.</summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    public RecordingRenderBackend(int outputWidth = RenderSystem.TargetWidth, int outputHeight = RenderSystem.TargetHeight)
    {
        OutputSize = (outputWidth, outputHeight);
    }

    public bool WantsFrames => true;

    public (int Width, int Height) OutputSize { get; set; }

    /// <summary>The last frame rendered, or null before the first.</summary>
    public RenderFrame? LastFrame { get; private set; }

    /// <summary>How many frames were rendered.</summary>
    public int FramesRendered { get; private set; }

    public void Render(RenderFrame frame)
    {
        LastFrame = frame.Clone();
        FramesRendered++;
    }
}
