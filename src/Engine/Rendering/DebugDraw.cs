using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Lines and outlines in world units, drawn over the world by the main camera in the frame they are asked
/// for (debug overlays such as collider outlines).
/// </summary>
public static class DebugDraw
{
    public static void Line(Vector2 from, Vector2 to, Color color) => Runtime.CurrentOrNull?.Rendering.AddDebug(new DebugShape(RenderCommandKind.Line, from, to, 0f, color));

    /// <summary>An axis-aligned rectangle outline given by its centre and size.</summary>
    public static void Rectangle(Vector2 center, Vector2 size, Color color) => Runtime.CurrentOrNull?.Rendering.AddDebug(new DebugShape(RenderCommandKind.Rectangle, center, size, 0f, color));

    public static void Circle(Vector2 center, float radius, Color color) => Runtime.CurrentOrNull?.Rendering.AddDebug(new DebugShape(RenderCommandKind.Circle, center, Vector2.Zero, radius, color));
}
