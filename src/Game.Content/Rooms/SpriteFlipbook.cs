using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Rooms;

/// <summary>Loops a few frames on the sprite renderer of its object, for living decor (a barkeeper, a flickering sign).</summary>
public sealed class SpriteFlipbook : Component
{
    /// <summary>The frames, played in order and looped.</summary>
    internal Sprite[] _frames = [];

    /// <summary>Playback rate, in frames per second of game time.</summary>
    internal float _framesPerSecond = 6f;

    private SpriteRenderer? _renderer;
    private float _time;

    protected override void OnCreated() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        if (_renderer is null || _frames.Length == 0 || _framesPerSecond <= 0f)
        {
            return;
        }

        _time += Time.DeltaTime;
        var frame = (int)(_time * _framesPerSecond) % _frames.Length;
        _renderer.Sprite = _frames[frame];
    }
}
