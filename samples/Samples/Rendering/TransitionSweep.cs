using Engine.Core;
using Engine.Rendering;

namespace Samples.Rendering;

/// <summary>Rests for <see cref="Rest"/> seconds, then drives the transition progress from 0 to 1 over <see cref="Duration"/> seconds, and repeats.</summary>
internal sealed class TransitionSweep : Component
{
    public float Duration = 3f;
    public float Rest = 2f;

    protected override void OnFrame()
    {
        var t = Time.RealTimeSinceStart % (Duration + Rest);
        ShaderGlobals.SetFloat(TransitionOverlay.ProgressId, t < Rest ? 0f : (t - Rest) / Duration);
    }

    protected override void OnDisabled() => ShaderGlobals.SetFloat(TransitionOverlay.ProgressId, 0f);
}
