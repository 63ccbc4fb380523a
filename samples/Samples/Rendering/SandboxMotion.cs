/*
 * Moves its object along X in a sine around the position it had on its first frame, so place it
 * before then; later outside changes to Position are overwritten each frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Samples.Rendering;

/// <summary>Sways its object sideways and, when asked, mirrors it at each turn.</summary>
internal sealed class SandboxMotion : Component
{
    public float Amplitude = 3f;
    public float Period = 4f;
    public bool FlipAtTurns;
    public float SpinDegreesPerSecond;
    private Vector3 _home;

    protected override void OnFirstFrame() => _home = Transform.Position;

    protected override void OnFrame()
    {
        var t = Time.TimeSinceStart * MathF.Tau / Period;
        Transform.Position = _home + new Vector3(MathF.Sin(t) * Amplitude, 0f, 0f);
        if (FlipAtTurns)
        {
            var scale = Transform.LocalScale;
            // Cosine is the slope of the sine, so its sign gives the direction of travel: with
            // Period 4, right until second 1, left until second 3.
            var facing = MathF.Cos(t) >= 0f ? 1f : -1f;
            Transform.LocalScale = new Vector3(MathF.Abs(scale.X) * facing, scale.Y, scale.Z);
        }

        if (SpinDegreesPerSecond != 0f)
        {
            Transform.LocalRotationZDegrees += SpinDegreesPerSecond * Time.DeltaTime;
        }
    }
}
