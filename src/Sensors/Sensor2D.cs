using System.Numerics;
using Engine.Core;
using Engine.Physics2D;

namespace Halden.Sensors;

/// <summary>A sensor of the 2D world, with the 2D line-of-sight test.</summary>
public abstract class Sensor2D : Sensor<Collider2D>
{
    // The hits of one line-of-sight ray, shared by the sensors of a thread (a ray cast calls nothing back).
    [ThreadStatic]
    private static List<RayCastHit2D>? t_rayHits;
    private Random? _random;

    /// <summary>The sensor's position in the plane.</summary>
    protected Vector2 Position2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public override float CheckForVisibility(Collider2D collider)
    {
        var origin = Position2D;
        var count = 0;
        var visibleTarget = collider.SceneObject.GetComponent<VisibleTarget>();
        if (visibleTarget is not null)
        {
            foreach (var target in visibleTarget.Targets)
            {
                if (target is null)
                {
                    continue;
                }

                var p = target.Position;
                if (IsClear(origin, new Vector2(p.X, p.Y), collider))
                {
                    count++;
                }
            }
        }
        else
        {
            var bounds = collider.Bounds;
            for (var i = 0; i < _scanRays; i++)
            {
                var point = new Vector2(
                    bounds.Min.X + ((float)Rng.NextDouble() * (bounds.Max.X - bounds.Min.X)),
                    bounds.Min.Y + ((float)Rng.NextDouble() * (bounds.Max.Y - bounds.Min.Y)));
                if (IsClear(origin, point, collider))
                {
                    count++;
                }
            }
        }

        // The divisor is the ray count even when aiming at fixed target points.
        return _scanRays <= 0 ? 0f : (float)count / _scanRays;
    }

    private bool IsClear(Vector2 from, Vector2 to, Collider2D target)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length <= 0f)
        {
            return true;
        }

        var hits = t_rayHits ??= new();
        hits.Clear();
        PhysicsSpace2D.RayCastAll(from, delta / length, length, hits, _obstructionLayer, TriggerQuery.Ignore);
        foreach (var hit in hits)
        {
            if (hit.Collider != target)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>This component's stream of the run's random numbers, made on the first roll.</summary>
    private Random Rng => _random ??= Runtime.Current.Random.For(this);
}
