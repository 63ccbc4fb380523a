using Halden.Pooling;

namespace Game.Scripts.VFX;

/// <summary>A pool asset of one kind of drifting bit (drops, debris, spores); clones live for the whole run.</summary>
public sealed class DriftingBitPool : BasePool<DriftingBit>
{
}
