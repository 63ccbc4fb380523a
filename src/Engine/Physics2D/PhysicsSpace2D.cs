/*
 * Gives components static access to the physics world of the current runtime and keeps no state of
 * its own. Each call looks up World and passes its arguments on unchanged, so a setting written
 * here lives in that world and does not follow a switch to another runtime. Queries that fill a
 * list return the number of entries; a null layer mask becomes -1, all 32 bits set, and so admits
 * every layer.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics2D;

/// <summary>
/// The 2D physics of the current runtime for components: gravity, the layer matrix and the queries of
/// <see cref="PhysicsWorld2D"/>, forwarded to <c>Runtime.Current.Physics2D</c>.
/// </summary>
public static class PhysicsSpace2D
{
    /// <summary>
    /// Looked up on each access; a reference kept by a caller stays with the old world when the
    /// current runtime changes.
    /// </summary>
    public static PhysicsWorld2D World => Runtime.Current.Physics2D;

    /// <summary>Gravity in units per second squared.</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Decides only for queries whose triggers argument is UseWorldSetting.
    /// </summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    public static bool GetLayerCollision(int a, int b) => World.GetLayerCollision(a, b);

    public static void SetLayerCollision(int a, int b, bool collide) => World.SetLayerCollision(a, b, collide);

    /// <summary>
    /// A miss returns the default value, not null, so test HasHit before reading the point or
    /// normal.
    /// </summary>
    public static RayCastHit2D RayCast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
        => World.RayCast(origin, direction, distance, layerMask, triggers);

    public static int RayCastAll(Vector2 origin, Vector2 direction, float distance, List<RayCastHit2D> results, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
        => World.RayCastAll(origin, direction, distance, results, layerMask, triggers);

    /// <summary>
    /// A negative radius is raised to 0, which casts a bare point.
    /// </summary>
    public static RayCastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
        => World.CircleCast(origin, radius, direction, distance, layerMask, triggers);

    public static int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, List<RayCastHit2D> results, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
        => World.CircleCastAll(origin, radius, direction, distance, results, layerMask, triggers);

    /// <summary>
    /// The angle is in degrees and the size includes the round ends: (1, 2) upright is a core of
    /// length 1 with radius 0.5. A size shorter than it is wide, such as (2, 1) upright, collapses
    /// to a circle of radius 1.
    /// </summary>
    public static int CapsuleCastAll(Vector2 center, Vector2 size, CapsuleDirection2D capsuleDirection, float angle, Vector2 direction, float distance, List<RayCastHit2D> results, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
        => World.CapsuleCastAll(center, size, capsuleDirection, angle, direction, distance, results, layerMask, triggers);

    /// <summary>
    /// Takes the full size, not half extents, and ignores its sign; (2, 1) turned by 90 degrees
    /// reaches 0.5 sideways and 1 up and down.
    /// </summary>
    public static int BoxCastAll(Vector2 center, Vector2 size, float angle, Vector2 direction, float distance, List<RayCastHit2D> results, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
        => World.BoxCastAll(center, size, angle, direction, distance, results, layerMask, triggers);

    public static int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
        => World.OverlapCircle(center, radius, results, layerMask, triggers);

    public static int OverlapBox(Vector2 center, Vector2 size, float angle, List<Collider2D> results, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
        => World.OverlapBox(center, size, angle, results, layerMask, triggers);

    /// <summary>
    /// Unlike the circle query, which leaves out colliders it merely touches, this one counts a
    /// point on the outline as inside.
    /// </summary>
    public static int OverlapPoint(Vector2 point, List<Collider2D> results, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
        => World.OverlapPoint(point, results, layerMask, triggers);

    /// <summary>
    /// Returns just the first entry of the list form's result; use that form when colliders may be
    /// stacked at the point.
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 point, LayerMask? layerMask = null, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
        => World.OverlapPoint(point, layerMask, triggers);
}
