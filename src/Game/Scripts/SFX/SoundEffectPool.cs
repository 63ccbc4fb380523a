using Halden.Pooling;

namespace Game.Scripts.SFX;

/// <summary>A pool asset of one sound effect template.</summary>
public sealed class SoundEffectPool : BasePool<SoundEffect>
{
}
