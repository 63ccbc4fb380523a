using System.Numerics;

namespace Game.Scripts.Gameplay.Spawning;

/// <summary>Spawns exactly at the object's position.</summary>
public class SimpleSpawn : BaseSpawn
{
    public override Vector2 GetSpawnPosition() => Position2D;
}
