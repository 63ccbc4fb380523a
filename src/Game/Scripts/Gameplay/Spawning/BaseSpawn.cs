using System.Numerics;
using Engine.Core;

namespace Game.Scripts.Gameplay.Spawning;

/// <summary>A place where spawned objects appear.</summary>
public abstract class BaseSpawn : Component
{
    /// <summary>A world point (x, y) for the next spawned object; each call may give a new point.</summary>
    public abstract Vector2 GetSpawnPosition();

    /// <summary>The object's world position in the plane.</summary>
    protected Vector2 Position2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }
}
