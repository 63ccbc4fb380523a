using Engine.Mathematics;

namespace Game.Content.Effects;

/// <summary>The curves the rooms' hovering things follow over one cycle.</summary>
internal static class MoverCurves
{
    /// <summary>Out and back with eased ends: 0 at the start, 1 at the middle, 0 again at the end.</summary>
    public static AnimationCurve ThereAndBack => new(new CurveKey(0f, 0f), new CurveKey(0.5f, 1f), new CurveKey(1f, 0f));

    /// <summary>Up and down around the start: 0, +1 at a quarter, -1 at three quarters, 0 again.</summary>
    public static AnimationCurve Bob => new(new CurveKey(0f, 0f, 6.2832f, 6.2832f), new CurveKey(0.25f, 1f), new CurveKey(0.75f, -1f), new CurveKey(1f, 0f, 6.2832f, 6.2832f));
}
