using Engine.Core;
using Engine.Rendering;
using Game.Scripts.LevelManagement.Checkpoints;

namespace Game.Content.Rooms;

/// <summary>The checkpoint's lantern: dark until its checkpoint is the one the player respawns at, then it flickers.</summary>
public sealed class CheckpointLamp : Component
{
    internal Checkpoint? _checkpoint;
    internal Sprite? _off;
    internal Sprite[] _on = [];
    internal float _framesPerSecond = 10f;

    private SpriteRenderer? _renderer;
    private float _time;

    /// <summary>True while the lantern's checkpoint is the last one activated.</summary>
    public bool Lit => _checkpoint.Exists() && _checkpoint.Id.Length > 0 && Checkpoint.LastLevelIndex == _checkpoint.Id;

    protected override void OnCreated() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        if (_renderer is null)
        {
            return;
        }

        if (!Lit || _on.Length == 0)
        {
            _renderer.Sprite = _off;
            return;
        }

        _time += Time.DeltaTime;
        _renderer.Sprite = _on[(int)(_time * _framesPerSecond) % _on.Length];
    }
}
