using Engine.Core;

namespace Halden.Sensors;

/// <summary>Points on a detectable object that line-of-sight tests aim at instead of random points.</summary>
public class VisibleTarget : Component
{
    /// <summary>The points line-of-sight tests aim at.</summary>
    internal Transform?[] _targets = Array.Empty<Transform?>();

    public Transform?[] Targets
    {
        get => _targets;
        set => _targets = value;
    }
}
