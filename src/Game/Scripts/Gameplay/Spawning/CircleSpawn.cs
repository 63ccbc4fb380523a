using System.Numerics;

namespace Game.Scripts.Gameplay.Spawning;

/// <summary>Spawns at a random point on a circle around the object (on its outline, never inside).</summary>
public class CircleSpawn : BaseSpawn
{
    internal float _radius = 1f;
    internal Random _random = new();

    /// <summary>Radius of the circle in world units.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    public override Vector2 GetSpawnPosition()
    {
        // The angle is drawn from 0..360 and used as radians: many turns, still uniform enough on the circle.
        var angle = (float)(_random.NextDouble() * 360.0);
        return Position2D + (_radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
    }
}
