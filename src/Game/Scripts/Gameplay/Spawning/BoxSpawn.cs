using System.Numerics;

namespace Game.Scripts.Gameplay.Spawning;

/// <summary>Spawns at a random point of a box centred on the object.</summary>
public class BoxSpawn : BaseSpawn
{
    internal Vector2 _size = Vector2.One;
    internal Random _random = new();

    /// <summary>Width and height of the box in world units.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    public override Vector2 GetSpawnPosition()
    {
        var offset = new Vector2(
            (float)((_random.NextDouble() - 0.5) * _size.X),
            (float)((_random.NextDouble() - 0.5) * _size.Y));
        return Position2D + offset;
    }
}
