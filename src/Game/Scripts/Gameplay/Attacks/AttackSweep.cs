using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.HealthSystem;
using Halden.Sensors;

namespace Game.Scripts.Gameplay.Attacks;

/// <summary>The sweep every attack runs while it is active: update its sensors and hit each new object once.</summary>
internal static class AttackSweep
{
    [ThreadStatic]
    private static List<SceneObject>? t_detected;

    /// <summary>
    /// Updates the sensors and sends one hit to every detected object not yet in <paramref name="hitted"/>.
    /// </summary>
    public static void Run(Sensor2D?[] sensors, List<SceneObject> hitted, SceneObject attacker, float damage, Vector2 direction, HitTypes hitType)
    {
        var detected = t_detected ??= new List<SceneObject>();
        detected.Clear();
        foreach (var sensor in sensors)
        {
            if (sensor is null)
            {
                continue;
            }

            sensor.SensorUpdate();
            // Indexed: a foreach over the read-only list would box its enumerator on every step of an attack.
            var seen = sensor.Detected;
            for (var i = 0; i < seen.Count; i++)
            {
                detected.Add(seen[i]);
            }
        }

        var middle = SensorPositionMiddle(sensors);
        foreach (var obj in detected)
        {
            if (hitted.Contains(obj) || !obj.Exists())
            {
                continue;
            }

            var hit = new HitInfo(damage, HealthCalculationType.Flat, CalcHitPoint(obj, middle), direction, attacker, hitType);
            obj.SendHit(hit);
        }

        AddNew(hitted, detected);

        detected.Clear();
    }

    /// <summary>
    /// Appends the detected objects the list does not hold yet: it is only asked whether it holds an object, and
    /// appending every sighting would grow it on every step of a long attack.
    /// </summary>
    public static void AddNew(List<SceneObject> hitted, List<SceneObject> detected)
    {
        foreach (var obj in detected)
        {
            if (!hitted.Contains(obj))
            {
                hitted.Add(obj);
            }
        }
    }

    /// <summary>The mean position of the sensors.</summary>
    public static Vector2 SensorPositionMiddle(Sensor2D?[] sensors)
    {
        var sum = Vector2.Zero;
        var count = 0;
        foreach (var sensor in sensors)
        {
            if (sensor is null)
            {
                continue;
            }

            var p = sensor.Transform.Position;
            sum += new Vector2(p.X, p.Y);
            count++;
        }

        return count == 0 ? Vector2.Zero : sum / count;
    }

    /// <summary>
    /// The point of the object's collider closest to <paramref name="from"/>, or its position without one.
    /// </summary>
    public static Vector2 CalcHitPoint(SceneObject obj, Vector2 from)
    {
        var collider = obj.GetComponent<Collider2D>();
        if (collider is not null)
        {
            return collider.ClosestPoint(from);
        }

        var p = obj.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
