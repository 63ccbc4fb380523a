using Engine.Core;

namespace Game.Scripts.VFX.GrainDistance;

/// <summary>
/// A place that makes the picture grainy when a listener comes near: full intensity at or inside the
/// minimum distance, fading to none at the maximum. Enabled sources are kept in a run-wide list in
/// enabling order.
/// </summary>
public sealed class GrainDistanceSource : Component
{
    private static readonly List<GrainDistanceSource> _grainDistanceSources = new();

    /// <summary>Distance in world units where the grain has faded out (designer-set).</summary>
    internal float _maxDistance = 10f;

    /// <summary>Distance in world units inside which the grain is at full intensity (designer-set).</summary>
    internal float _minDistance = 1f;

    /// <summary>Grain intensity 0..1 at or inside the minimum distance (designer-set).</summary>
    internal float _grainIntensity = 0.5f;

    /// <summary>The enabled sources, in the order they were enabled.</summary>
    public static IReadOnlyList<GrainDistanceSource> GrainDistanceSources => _grainDistanceSources;

    public float MaxDistance => _maxDistance;

    public float MinDistance => _minDistance;

    public float GrainIntensity => _grainIntensity;

    /// <summary>Forgets the sources of an earlier run (they belong to a runtime that is gone).</summary>
    [StartupHook(Order = -50)]
    internal static void ForgetEarlierRun() => _grainDistanceSources.Clear();

    protected override void OnEnabled() => _grainDistanceSources.Add(this);

    protected override void OnDisabled() => _grainDistanceSources.Remove(this);
}
