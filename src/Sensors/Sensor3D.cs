using Engine.Core;
using System.Numerics;
using Engine.Physics3D;

namespace Halden.Sensors;

/// <summary>A sensor of the 3D world, with the 3D line-of-sight test (the game itself uses the 2D family).</summary>
public abstract class Sensor3D : Sensor<Collider3D>
{
    private readonly List<RayCastHit3D> _rayHits = new();
    private Random? _random;

    protected static PhysicsWorld3D World => PhysicsWorld3D.Current;

    public override float CheckForVisibility(Collider3D collider)
    {
        var origin = Transform.Position;
        var count = 0;
        var visibleTarget = collider.SceneObject.GetComponent<VisibleTarget>();
        if (visibleTarget is not null)
        {
            foreach (var target in visibleTarget.Targets)
            {
                if (target is not null && IsClear(origin, target.Position, collider))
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
                var point = new Vector3(
                    bounds.Min.X + ((float)Rng.NextDouble() * (bounds.Max.X - bounds.Min.X)),
                    bounds.Min.Y + ((float)Rng.NextDouble() * (bounds.Max.Y - bounds.Min.Y)),
                    bounds.Min.Z + ((float)Rng.NextDouble() * (bounds.Max.Z - bounds.Min.Z)));
                if (IsClear(origin, point, collider))
                {
                    count++;
                }
            }
        }

        return _scanRays <= 0 ? 0f : (float)count / _scanRays;
    }

    // Clear when nothing is hit or the first hit is the target itself.
    private bool IsClear(Vector3 from, Vector3 to, Collider3D target)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length <= 0f)
        {
            return true;
        }

        _rayHits.Clear();
        World.RayCastAll(from, delta / length, length, _rayHits, _obstructionLayer, TriggerQuery3D.Ignore);
        return _rayHits.Count == 0 || _rayHits[0].Collider == target;
    }

    /// <summary>This component's stream of the run's random numbers, made on the first roll.</summary>
    private Random Rng => _random ??= Runtime.Current.Random.For(this);
}
