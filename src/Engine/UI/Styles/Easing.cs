/*
 * Computes eased progress for a transition from a mode and a linear progress. Evaluate clamps its
 * input and picks a closed formula or a cubic Bézier curve, which CubicBezier solves with the
 * one-axis helper Bezier. An unknown mode behaves as linear.
 */
namespace Engine.UI.Styles;

/// <summary>The easing curves of transitions, mapping linear progress 0..1 to eased progress.</summary>
public static class Easing
{
    public static float Evaluate(EasingMode mode, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return mode switch
        {
            EasingMode.Linear => t,
            EasingMode.Ease => CubicBezier(0.25f, 0.1f, 0.25f, 1f, t),
            EasingMode.EaseIn => CubicBezier(0.42f, 0f, 1f, 1f, t),
            EasingMode.EaseOut => CubicBezier(0f, 0f, 0.58f, 1f, t),
            EasingMode.EaseInOut => CubicBezier(0.42f, 0f, 0.58f, 1f, t),
            EasingMode.EaseInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            EasingMode.EaseOutSine => MathF.Sin(t * MathF.PI / 2f),
            EasingMode.EaseInOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            EasingMode.EaseInCubic => t * t * t,
            EasingMode.EaseOutCubic => 1f - MathF.Pow(1f - t, 3f),
            EasingMode.EaseInOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
            _ => t,
        };
    }

    /// <summary>A CSS-style cubic Bézier from (0,0) to (1,1): solves x(s) = t by bisection, returns y(s).</summary>
    private static float CubicBezier(float x1, float y1, float x2, float y2, float t)
    {
        float low = 0f;
        float high = 1f;
        var s = t;
        // Each pass halves the interval, so 24 passes narrow s to about 0.00000006. Bisection
        // needs x(s) to rise steadily, which holds while x1 and x2 lie in 0 to 1.
        for (var i = 0; i < 24; i++)
        {
            s = (low + high) * 0.5f;
            if (Bezier(x1, x2, s) < t)
            {
                low = s;
            }
            else
            {
                high = s;
            }
        }

        return Bezier(y1, y2, s);
    }

    private static float Bezier(float p1, float p2, float s)
    {
        // The end points 0 and 1 are built in: the first term vanishes and the last is s cubed.
        // For p1 = 0.42, p2 = 0.58 and s = 0.5 this gives 0.1575 + 0.2175 + 0.125 = 0.5.
        var u = 1f - s;
        return (3f * u * u * s * p1) + (3f * u * s * s * p2) + (s * s * s);
    }
}
