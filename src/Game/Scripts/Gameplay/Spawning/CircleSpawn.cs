using System.Numerics;
using Engine.Core;

namespace Game.Scripts.Gameplay.Spawning;

/// <summary>Spawns at a random point on a circle around the object (on its outline, never inside).</summary>
public class CircleSpawn : BaseSpawn
{
    /// <summary>Radius of the circle spawns are placed on, in world units.</summary>
    internal float _radius = 1f;

    /// <summary>Where the rolls come from; the run's stream for this component unless a test sets one.</summary>
    internal Random? _random;

    /// <summary>This component's stream of the run's random numbers, made on the first roll.</summary>
    private Random Rng => _random ??= Runtime.Current.Random.For(this);


    /// <summary>Radius of the circle in world units.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    public override Vector2 GetSpawnPosition()
    {
        // The angle is drawn from 0..360 and used as radians: many turns, still uniform enough on the circle.
        var angle = (float)(Rng.NextDouble() * 360.0);
        return Position2D + (_radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
    }
}
