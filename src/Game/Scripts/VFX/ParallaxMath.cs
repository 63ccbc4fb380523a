using System.Numerics;
using Engine.Rendering;

namespace Game.Scripts.VFX;

/// <summary>The camera-relative shift rule that the parallax background and the parallax object share.</summary>
internal static class ParallaxMath
{
    /// <summary>Size of a camera's view in world units: (size × aspect × 2, size × 2).</summary>
    public static Vector2 CameraSize(Camera camera)
    {
        var size = camera.OrthographicSize;
        return new Vector2(size * camera.Aspect * 2f, size * 2f);
    }

    /// <summary>The camera's world position (x, y).</summary>
    public static Vector2 CameraPosition(Camera camera)
    {
        var position = camera.Transform.Position;
        return new Vector2(position.X, position.Y);
    }

    /// <summary>
    /// The shift of a layer at <paramref name="own"/> seen from a camera at <paramref name="camera"/>: the
    /// distance scaled by the factor per axis, held inside the non-zero limits, plus the offset.
    /// </summary>
    public static Vector2 CameraParallax(Vector2 camera, Vector2 own, Vector2 parallax, Vector2 min, Vector2 max, Vector2 offset)
    {
        var v = (camera - own) * parallax;
        v.X = Limit(v.X, min.X, max.X);
        v.Y = Limit(v.Y, min.Y, max.Y);
        return offset + v;
    }

    /// <summary>True when the camera exists and its object takes part in the scene.</summary>
    public static bool IsUsable(Camera? camera) => camera is not null && !camera.IsDestroyed && camera.SceneObject.ActiveInHierarchy;

    private static float Limit(float value, float min, float max)
    {
        // A limit of 0 means "no limit on that side".
        if (min != 0f && !(value > min))
        {
            value = min;
        }

        if (max != 0f && !(max > value))
        {
            value = max;
        }

        return value;
    }
}
