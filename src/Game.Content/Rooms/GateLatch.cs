using Engine.Core;
using Engine.Tasks;
using Game.Scripts.VFX;

namespace Game.Content.Rooms;

/// <summary>Opens its gate for good once the bars have had the time to slide up after the gate was unlocked.</summary>
public sealed class GateLatch : Component
{
    internal Destroyable? _destroyable;

    /// <summary>How long the bars slide before the gate shows open, in seconds of game time.</summary>
    internal float _openTime = 1f;

    /// <summary>Starts the slide; the gate counts as open (and stops blocking) when it has played.</summary>
    public void Open() => OpenAfterSlide().Forget(this);

    private async Task OpenAfterSlide()
    {
        await Wait.Seconds(_openTime, DestroyToken);
        _destroyable?.Destroy();
    }
}
