using System.Numerics;
using Engine.Core;
using Halden.Sensors;

namespace Game.Scripts.Gameplay.Enemies.AI;

/// <summary>The closest thing a set of sensors detects, as a target to steer or aim at.</summary>
public static class ClosestTarget
{
    /// <summary>
    /// Updates every live sensor and returns the detected object nearest to <paramref name="from"/> (world
    /// units, in the XY plane) as its <see cref="ITargetable"/>, or wrapped when it has none; null when no
    /// sensor detects anything. Missing and destroyed sensors and objects are skipped; ties go to the object
    /// found first. Allocates nothing unless the closest object needs a wrapper.
    /// </summary>
    public static ITargetable? Find(Sensor2D?[] sensors, Vector2 from)
    {
        ArgumentNullException.ThrowIfNull(sensors);
        SceneObject? closest = null;
        var best = float.PositiveInfinity;
        foreach (var sensor in sensors)
        {
            if (!sensor.Exists())
            {
                continue;
            }

            sensor!.SensorUpdate();
            var detected = sensor.Detected;
            for (var i = 0; i < detected.Count; i++)
            {
                var obj = detected[i];
                if (!obj.Exists())
                {
                    continue;
                }

                var p = obj.Transform.Position;
                var distance = Vector2.Distance(new Vector2(p.X, p.Y), from);
                if (distance < best)
                {
                    best = distance;
                    closest = obj;
                }
            }
        }

        if (closest is null)
        {
            return null;
        }

        return closest.GetComponent<ITargetable>() ?? new TargetGameObjectStorage(closest);
    }
}
