using Engine.Core;
using Engine.Rendering;
using Game.Scripts.LevelManagement.Checkpoints;
using Game.Scripts.SFX;

namespace Game.Content.Rooms;

/// <summary>
/// The checkpoint's lantern: dark until its checkpoint is the one the player respawns at, then it flickers.
/// It chimes when it lights up while the player is in its room, not when it is already lit as the room appears.
/// </summary>
public sealed class CheckpointLamp : Component
{
    /// <summary>The checkpoint whose state the lantern shows.</summary>
    internal Checkpoint? _checkpoint;

    /// <summary>The dark lantern.</summary>
    internal Sprite? _off;

    /// <summary>The lit lantern's flicker frames.</summary>
    internal Sprite[] _on = [];

    /// <summary>Flicker rate while lit, in frames per second.</summary>
    internal float _framesPerSecond = 10f;

    /// <summary>The chime played when the lantern lights while the player is in its room.</summary>
    internal SoundEffectSpawner? _lightSound;

    private SpriteRenderer? _renderer;
    private float _time;
    private bool _seen;
    private bool _wasLit;

    /// <summary>True while the lantern's checkpoint is the last one activated.</summary>
    public bool Lit => _checkpoint.Exists() && _checkpoint.Id.Length > 0 && Checkpoint.LastLevelIndex == _checkpoint.Id;

    protected override void OnCreated() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        var lit = Lit;
        if (lit && _seen && !_wasLit && _lightSound.Exists())
        {
            _lightSound.Play();
        }

        _seen = true;
        _wasLit = lit;
        if (_renderer is null)
        {
            return;
        }

        if (!lit || _on.Length == 0)
        {
            _renderer.Sprite = _off;
            return;
        }

        _time += Time.DeltaTime;
        _renderer.Sprite = _on[(int)(_time * _framesPerSecond) % _on.Length];
    }
}
