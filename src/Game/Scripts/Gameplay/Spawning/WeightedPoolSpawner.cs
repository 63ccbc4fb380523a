using System.Numerics;
using Engine.Core;
using Halden.Pooling;

namespace Game.Scripts.Gameplay.Spawning;

/// <summary>Draws one object from one of several pools, chosen by weight, or nothing by the empty weight.</summary>
public partial class WeightedPoolSpawner : Component
{
    /// <summary>Weight of drawing nothing, against the pools' weights (0 always draws from a pool).</summary>
    internal float _emptyWeight;

    /// <summary>The pools to draw from, each with its weight.</summary>
    internal WeightedPool[] _pools = Array.Empty<WeightedPool>();

    /// <summary>Where the rolls come from; the run's stream for this component unless a test sets one.</summary>
    internal Random? _random;

    /// <summary>This component's stream of the run's random numbers, made on the first roll.</summary>
    private Random Rng => _random ??= Runtime.Current.Random.For(this);


    /// <summary>Spawns at the object's world position and rotation; for wired events.</summary>
    public void SpawnRandom() => GetSpawnRandom();

    /// <summary>
    /// The spawned component, or null when the empty choice won, the pool had nothing or no pool fits.
    /// </summary>
    public Component? GetSpawnRandom()
    {
        var total = _emptyWeight;
        foreach (var entry in _pools)
        {
            total += entry.Weight;
        }

        // Both ends included: a draw of exactly the total matches no entry and spawns nothing.
        var r = (float)(Rng.NextDouble() * total);
        if (r < _emptyWeight)
        {
            return null;
        }

        r -= _emptyWeight;
        foreach (var entry in _pools)
        {
            if (r < entry.Weight)
            {
                if (entry.Pool is null)
                {
                    Log.Warning("WeightedPoolSpawner has an entry without a pool", this);
                    return null;
                }

                return entry.Pool.GetRaw(Transform.Position, Transform.Rotation);
            }

            r -= entry.Weight;
        }

        return null;
    }
}
