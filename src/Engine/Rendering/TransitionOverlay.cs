using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The full-screen transition: an iris that closes on the middle of the picture while the global
/// "_Transition_Progress" goes from 0 to 0.5 and opens again from 0.5 to 1, with a neon rim on its edge.
/// 0 and 1 show the whole scene; 0.5 covers all of it. The desktop shader computes the same rule per pixel.
/// </summary>
public static class TransitionOverlay
{
    /// <summary>The global shader float the overlay reads.</summary>
    public const string ProgressProperty = "_Transition_Progress";

    /// <summary>Width of the neon rim in target pixels (two bands of two pixels).</summary>
    public const float RimWidth = 4f;

    /// <summary>Colour of the covered area.</summary>
    public static readonly Color CoverColor = new(0.03f, 0.02f, 0.07f);

    /// <summary>Outer rim band.</summary>
    public static readonly Color OuterRimColor = new(1f, 0.18f, 0.72f);

    /// <summary>Inner rim band.</summary>
    public static readonly Color InnerRimColor = new(0.2f, 0.9f, 1f);

    private static readonly int s_progressId = ShaderGlobals.PropertyToId(ProgressProperty);

    /// <summary>The id of <see cref="ProgressProperty"/>.</summary>
    public static int ProgressId => s_progressId;

    /// <summary>How closed the iris is: 0 open, 1 fully closed (at progress 0.5).</summary>
    public static float Closure(float progress)
    {
        if (float.IsNaN(progress))
        {
            return 0f;
        }

        return 1f - MathF.Abs((2f * Math.Clamp(progress, 0f, 1f)) - 1f);
    }

    /// <summary>Radius of the open area in target pixels for a target size.</summary>
    public static float Radius(float progress, int width, int height)
    {
        var halfDiagonal = MathF.Sqrt((width * width) + (height * height)) / 2f;
        return (1f - Closure(progress)) * (halfDiagonal + RimWidth + 1f);
    }

    /// <summary>
    /// What the overlay puts on target pixel (x, y): null where the scene shows through, else the colour
    /// drawn over it.
    /// </summary>
    public static Color? Sample(float progress, int x, int y, int width, int height)
    {
        if (Closure(progress) <= 0f)
        {
            return null;
        }

        var dx = x + 0.5f - (width / 2f);
        var dy = y + 0.5f - (height / 2f);
        var d = MathF.Sqrt((dx * dx) + (dy * dy));
        var r = Radius(progress, width, height);
        if (d >= r)
        {
            return CoverColor;
        }

        if (d >= r - (RimWidth / 2f))
        {
            return OuterRimColor;
        }

        return d >= r - RimWidth ? InnerRimColor : null;
    }
}
