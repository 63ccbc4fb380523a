using Halden.Pooling;

namespace Game.Scripts.VFX;

/// <summary>A pool asset of one kind of animation effect; clones live for the whole run.</summary>
public sealed class AnimationEffectPool : BasePool<AnimationEffect>
{
}
