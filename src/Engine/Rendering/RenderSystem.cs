namespace Engine.Rendering;

/// <summary>Draws every camera's view through the render backend once per frame.</summary>
public sealed class RenderSystem
{
    internal void Render()
    {
    }
}
