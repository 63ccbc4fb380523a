using Engine.Core;
using Engine.Tasks;
using Game.Scripts.VFX;

namespace Game.Scripts.Helper;

/// <summary>
/// Lights one of several objects at a time (neon letters, lamps), switching to another one after a random
/// time; the same object is never lit twice in a row while there are at least two. A single object goes
/// dark for one interval between its lit ones.
/// </summary>
public sealed class Flicker : Component
{
    [NonSerialized]
    private Random? _random;


    /// <summary>The objects that take turns (designer-set).</summary>
    internal List<SceneObject> _objects = new();

    /// <summary>Shortest time one object stays lit, in seconds (designer-set).</summary>
    internal float _minFlickerTime = 0.1f;

    /// <summary>Longest time one object stays lit, in seconds (designer-set).</summary>
    internal float _maxFlickerTime = 0.5f;

    /// <summary>The object lit last; none before the first turn or after a dark interval.</summary>
    internal SceneObject? _lastObject;

    [NonSerialized]
    private readonly List<SceneObject> _candidates = new();

    // The next turn, run by the frame's waits as an async loop would resume (made once; no task per copy).
    [NonSerialized]
    private Action? _turn;

    protected override void OnFirstFrame()
    {
        _turn ??= Turn;
        Turn();
    }

    private void Turn()
    {
        if (IsDestroyed || Application.IsQuitting)
        {
            return;
        }

        _candidates.Clear();
        foreach (var candidate in _objects)
        {
            if (candidate.Exists())
            {
                candidate.SetActive(false);
                if (candidate != _lastObject)
                {
                    _candidates.Add(candidate);
                }
            }
        }

        if (_candidates.Count == 0)
        {
            _lastObject = null;
        }
        else
        {
            var lit = _candidates[Rng.Next(_candidates.Count)];
            lit.SetActive(true);
            _lastObject = lit;
        }

        Wait.Seconds(EffectTiming.RandomSeconds(Rng, _minFlickerTime, _maxFlickerTime)).Then(_turn!);
    }

    /// <summary>This component's stream of the run's random numbers, made on the first roll.</summary>
    private Random Rng => _random ??= Runtime.Current.Random.For(this);
}
