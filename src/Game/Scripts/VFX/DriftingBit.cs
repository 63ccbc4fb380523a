using Engine.Core;
using Engine.Rendering;
using Game.Scripts.Gameplay;
using Halden.Pooling;

namespace Game.Scripts.VFX;

/// <summary>
/// A pooled bit of scenery in motion (a drop of water, a crumb of rock, a spore): it goes back to its pool when
/// it lands, or when its lifetime is over, fading out over the last part of it.
/// </summary>
public sealed class DriftingBit : PoolableBehaviour
{
    /// <summary>Seconds from spawning until it goes back at the latest, scaled time (designer-set).</summary>
    internal float _lifetime = 4f;

    /// <summary>Seconds of fading out at the end of the lifetime (designer-set).</summary>
    internal float _fadeTime = 0.5f;

    /// <summary>Fades; optional.</summary>
    internal SpriteRenderer? _renderer;

    /// <summary>Its fall, started afresh on every spawn; optional.</summary>
    internal SimpleDrop? _drop;

    private float _age;
    private Color _color = Color.White;
    private bool _colorKnown;

    /// <summary>Seconds since it was spawned.</summary>
    public float Age => _age;

    /// <summary>Goes back to the pool; wired to the landing of its fall.</summary>
    public void Land() => Despawn();

    protected override void OnSpawn()
    {
        _age = 0f;
        if (_drop.Exists())
        {
            _drop!.ResetFall();
        }

        if (_renderer.Exists())
        {
            if (!_colorKnown)
            {
                _color = _renderer!.Color;
                _colorKnown = true;
            }

            _renderer!.Color = _color;
        }
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        if (_age >= _lifetime)
        {
            Despawn();
            return;
        }

        var left = _lifetime - _age;
        if (_fadeTime > 0f && left < _fadeTime && _renderer.Exists() && _colorKnown)
        {
            _renderer!.Color = _color with { A = _color.A * (left / _fadeTime) };
        }
    }
}
