using System.Numerics;
using Engine.Core;

namespace Game.Scripts.Gameplay.Spawning;

/// <summary>Spawns through one of several spawn places, chosen uniformly at random for every call.</summary>
public class RandomSpawn : BaseSpawn
{
    /// <summary>The spawn places, one chosen at random for each spawn.</summary>
    internal BaseSpawn?[] _spawns = Array.Empty<BaseSpawn?>();

    /// <summary>Where the rolls come from; the run's stream for this component unless a test sets one.</summary>
    internal Random? _random;

    /// <summary>This component's stream of the run's random numbers, made on the first roll.</summary>
    private Random Rng => _random ??= Runtime.Current.Random.For(this);


    /// <summary>The object's own position when no place is set (with a warning).</summary>
    public override Vector2 GetSpawnPosition()
    {
        if (_spawns.Length == 0)
        {
            Log.Warning("RandomSpawn has no spawns", this);
            return Position2D;
        }

        var spawn = _spawns[Rng.Next(_spawns.Length)];
        if (spawn is null || spawn.IsDestroyed)
        {
            Log.Warning("RandomSpawn has an empty entry", this);
            return Position2D;
        }

        return spawn.GetSpawnPosition();
    }
}
