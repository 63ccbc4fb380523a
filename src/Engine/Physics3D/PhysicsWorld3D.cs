using System.Numerics;
using Engine.Core;

namespace Engine.Physics3D;

/// <summary>
/// The 3D colliders of a runtime and the queries over them: ray cast (all hits, nearest first) and overlap
/// sphere. There is no 3D simulation; shapes are read from the transforms at query time.
/// </summary>
public sealed class PhysicsWorld3D
{
    private static readonly RuntimeLocal<PhysicsWorld3D> s_worlds = new(static () => new PhysicsWorld3D());

    private readonly List<Collider3D> _colliders = new();

    /// <summary>Whether queries report triggers unless a query says otherwise; default true.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The world of <paramref name="runtime"/>, made on first use.</summary>
    public static PhysicsWorld3D For(Runtime runtime) => s_worlds.For(runtime);

    public static PhysicsWorld3D Current => For(Runtime.Current);

    internal void Add(Collider3D c)
    {
        if (c.World is not null)
        {
            return;
        }

        c.World = this;
        _colliders.Add(c);
    }

    internal void Remove(Collider3D c)
    {
        if (c.World != this)
        {
            return;
        }

        _colliders.Remove(c);
        c.World = null;
    }

    private bool Accept(Collider3D c, int mask, TriggerQuery3D triggers)
    {
        if ((mask & (1 << (c.Layer & 31))) == 0)
        {
            return false;
        }

        return !c.IsTrigger || triggers == TriggerQuery3D.Include || triggers == TriggerQuery3D.UseWorldSetting && QueriesHitTriggers;
    }

    /// <summary>
    /// Every collider a ray meets within <paramref name="distance"/> (may be infinite), nearest first, into
    /// <paramref name="results"/> (cleared first). A ray starting inside a collider hits it at distance 0.
    /// </summary>
    public int RayCastAll(Vector3 origin, Vector3 direction, float distance, List<RayCastHit3D> results, LayerMask? layerMask = null, TriggerQuery3D triggers = TriggerQuery3D.UseWorldSetting)
    {
        results.Clear();
        float len = direction.Length();
        if (len < 1e-12f || !(distance >= 0f))
        {
            return 0;
        }

        Vector3 dir = direction / len;
        float max = MathF.Min(distance, 1e6f);
        int mask = layerMask?.Value ?? -1;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider3D c = _colliders[i];
            if (Accept(c, mask, triggers) && c.RayCast(origin, dir, max, out float t, out Vector3 n))
            {
                results.Add(new RayCastHit3D(c, origin + dir * t, n, t));
            }
        }

        for (int i = 1; i < results.Count; i++)
        {
            RayCastHit3D key = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].Distance > key.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = key;
        }

        return results.Count;
    }

    /// <summary>Every collider that overlaps the sphere, in registration order.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider3D> results, LayerMask? layerMask = null, TriggerQuery3D triggers = TriggerQuery3D.UseWorldSetting)
    {
        results.Clear();
        int mask = layerMask?.Value ?? -1;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider3D c = _colliders[i];
            if (Accept(c, mask, triggers) && c.OverlapsSphere(center, MathF.Max(0f, radius)))
            {
                results.Add(c);
            }
        }

        return results.Count;
    }
}
