namespace Engine.Rendering;

/// <summary>Draws nothing; the output counts as exactly the 480 × 270 target.</summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    public bool WantsFrames => false;

    public (int Width, int Height) OutputSize => (RenderSystem.TargetWidth, RenderSystem.TargetHeight);

    public void Render(RenderFrame frame)
    {
    }
}
