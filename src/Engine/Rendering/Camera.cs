using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z (the view does not turn with the object). Its view is centred on its
/// position, <see cref="OrthographicSize"/> world units from the middle to the top edge, as wide as the
/// output's aspect allows. Screen points are window pixels with the origin at the top-left corner; their z
/// is a distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the view height in world units; the default shows 16 pixels per unit at 480 × 270.</summary>
    public float OrthographicSize { get; set; } = RenderSystem.TargetHeight / 2f / 16f;

    /// <summary>Filled in before anything is drawn; alpha 0 keeps what earlier cameras drew.</summary>
    public Color BackgroundColor { get; set; } = new(0.05f, 0.04f, 0.10f);

    /// <summary>Cameras with a lower depth draw first.</summary>
    public float Depth { get; set; }

    /// <summary>Layers of the objects this camera draws.</summary>
    public LayerMask CullingMask { get; set; } = -1;

    /// <summary>Width over height of the output (the low-resolution target).</summary>
    public float Aspect => (float)RenderSystem.TargetWidth / RenderSystem.TargetHeight;

    /// <summary>
    /// The enabled camera tagged "MainCamera" (the first enabled one when none is tagged), or null.
    /// </summary>
    public static Camera? Main => Runtime.CurrentOrNull?.Rendering.MainCamera;

    /// <summary>Size of the view in world units.</summary>
    public Vector2 ViewSize => new(OrthographicSize * 2f * Aspect, OrthographicSize * 2f);

    /// <summary>A world point as window pixels (top-left origin); z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var rendering = Runtime.Current.Rendering;
        var view = View(pixelSnap: false);
        var target = view.WorldToTarget(new Vector2(world.X, world.Y));
        var viewport = rendering.Viewport;
        return new Vector3(viewport.X + (target.X * viewport.Scale), viewport.Y + (target.Y * viewport.Scale), world.Z - Transform.Position.Z);
    }

    /// <summary>The world point under a window pixel, <c>screen.Z</c> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        return ray.GetPoint(screen.Z);
    }

    /// <summary>The ray from the camera's plane through a window pixel, straight into the world (+z).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var viewport = Runtime.Current.Rendering.Viewport;
        var target = new Vector2((screen.X - viewport.X) / viewport.Scale, (screen.Y - viewport.Y) / viewport.Scale);
        var world = View(pixelSnap: false).TargetToWorld(target);
        var position = Transform.Position;
        return new Ray(new Vector3(world.X, world.Y, position.Z), Vector3.UnitZ);
    }

    protected override void OnEnabled() => Runtime.Current.Rendering.AddCamera(this);

    protected override void OnDisabled() => Runtime.CurrentOrNull?.Rendering.RemoveCamera(this);

    internal ViewProjection View(bool pixelSnap)
    {
        var position = Transform.Position;
        return new ViewProjection(new Vector2(position.X, position.Y), OrthographicSize, RenderSystem.TargetWidth, RenderSystem.TargetHeight, pixelSnap);
    }
}
