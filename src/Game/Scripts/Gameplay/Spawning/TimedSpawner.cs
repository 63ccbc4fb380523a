using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Scripts.Gameplay.Spawning;

/// <summary>
/// Draws from a weighted pool spawner every few seconds and puts what it got at a point of its spawn place: drips
/// from a ceiling, debris from a cave roof, spores from the ground. It spawns only while the main camera is
/// near, so the pools stay small and nothing falls unseen.
/// </summary>
public sealed class TimedSpawner : Component
{
    /// <summary>Chooses the pool (or nothing) for each spawn.</summary>
    internal WeightedPoolSpawner? _spawner;

    /// <summary>Where the spawned objects appear; the spawner's own place when unset.</summary>
    internal BaseSpawn? _spawn;

    /// <summary>Mean seconds between two spawns, scaled time (designer-set).</summary>
    internal float _interval = 1f;

    /// <summary>Each wait is the interval times a random factor from 1 - spread to 1 + spread, 0 to 1 (designer-set).</summary>
    internal float _spread = 0.5f;

    /// <summary>Spawns only while the main camera is within this many world units; 0 for always (designer-set).</summary>
    internal float _activeRange = 24f;

    /// <summary>Where the rolls come from; the run's stream for this component unless a test sets one.</summary>
    internal Random? _random;

    private float _wait = -1f;

    private Random Rng => _random ??= Runtime.Current.Random.For(this);

    protected override void OnFrame()
    {
        if (_wait < 0f)
        {
            _wait = NextWait();
        }

        _wait -= Time.DeltaTime;
        if (_wait > 0f)
        {
            return;
        }

        _wait = NextWait();
        if (!_spawner.Exists() || !CameraIsNear())
        {
            return;
        }

        var spawned = _spawner!.GetSpawnRandom();
        if (spawned is null || !_spawn.Exists())
        {
            return;
        }

        spawned.Transform.Position = new Vector3(_spawn!.GetSpawnPosition(), 0f);
        spawned.Transform.ResetInterpolation();
    }

    private float NextWait()
    {
        var spread = Math.Clamp(_spread, 0f, 1f);
        var factor = 1f + (spread * (float)((Rng.NextDouble() * 2.0) - 1.0));
        return MathF.Max(0.02f, _interval * factor);
    }

    private bool CameraIsNear()
    {
        if (!(_activeRange > 0f))
        {
            return true;
        }

        var camera = Camera.Main;
        if (camera is null)
        {
            return false;
        }

        var c = camera.Transform.Position;
        var p = Transform.Position;
        return Vector2.DistanceSquared(new Vector2(c.X, c.Y), new Vector2(p.X, p.Y)) <= _activeRange * _activeRange;
    }
}
