using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Tasks;

namespace Game.Scripts.VFX;

/// <summary>
/// Drops sparks at random places along the top edge of its object's collider, with a random pause between
/// them, for as long as the application runs. While the object is switched off it checks again every second.
/// </summary>
public sealed class SparkEffect : Component
{
    [NonSerialized]
    private Random? _random;


    /// <summary>Spawns each spark (designer-set).</summary>
    internal AnimationEffectSpawner? _sparkSpawner;

    /// <summary>Shortest pause between sparks in seconds (designer-set).</summary>
    internal float _minPauseTime = 0.2f;

    /// <summary>Longest pause between sparks in seconds (designer-set).</summary>
    internal float _maxPauseTime = 0.5f;

    /// <summary>Margin kept from both side edges in world units (designer-set).</summary>
    internal float _spacing;

    [NonSerialized]
    private Collider2D? _collider;

    // The next spark, run by the frame's waits as an async loop would resume (made once; no task per copy).
    [NonSerialized]
    private Action? _next;

    protected override void OnFirstFrame()
    {
        _collider = GetComponent<Collider2D>();
        _next ??= Next;
        Next();
    }

    private void Next()
    {
        if (IsDestroyed || Application.IsQuitting)
        {
            return;
        }

        // Without a collider there is no edge to drop sparks from; wait as if switched off.
        if (!IsActiveAndEnabled || !_collider.Exists())
        {
            Wait.Seconds(1f).Then(_next!);
            return;
        }

        var bounds = _collider!.Bounds;
        var left = bounds.Min.X + _spacing;
        var right = bounds.Max.X - _spacing;
        var x = left + ((right - left) * Rng.NextSingle());
        _sparkSpawner?.Spawn(new Vector3(x, bounds.Max.Y, 0f), Quaternion.Identity);
        Wait.Seconds(EffectTiming.RandomSeconds(Rng, _minPauseTime, _maxPauseTime)).Then(_next!);
    }

    /// <summary>This component's stream of the run's random numbers, made on the first roll.</summary>
    private Random Rng => _random ??= Runtime.Current.Random.For(this);
}
