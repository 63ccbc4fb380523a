using Engine.Core;
using Engine.Rendering;

namespace Samples.Rendering;

/// <summary>Lets the film grain of its profile swell and fade.</summary>
internal sealed class GrainPulse : Component
{
    public FilmGrain? Grain;

    protected override void OnFrame()
    {
        if (Grain is not null)
        {
            Grain.Intensity = 0.5f + (0.5f * MathF.Sin(Time.RealTimeSinceStart * 1.3f));
        }
    }
}
