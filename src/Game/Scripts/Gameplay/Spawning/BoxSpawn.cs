using System.Numerics;
using Engine.Core;

namespace Game.Scripts.Gameplay.Spawning;

/// <summary>Spawns at a random point of a box centred on the object.</summary>
public class BoxSpawn : BaseSpawn
{
    /// <summary>Size of the box around the object that spawns fall in, in world units.</summary>
    internal Vector2 _size = Vector2.One;

    /// <summary>Where the rolls come from; the run's stream for this component unless a test sets one.</summary>
    internal Random? _random;

    /// <summary>This component's stream of the run's random numbers, made on the first roll.</summary>
    private Random Rng => _random ??= Runtime.Current.Random.For(this);


    /// <summary>Width and height of the box in world units.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    public override Vector2 GetSpawnPosition()
    {
        var offset = new Vector2(
            (float)((Rng.NextDouble() - 0.5) * _size.X),
            (float)((Rng.NextDouble() - 0.5) * _size.Y));
        return Position2D + offset;
    }
}
