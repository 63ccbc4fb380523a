namespace Engine.Physics2D;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum TriggerQuery
{
    /// <summary>As the world's <see cref="PhysicsWorld2D.QueriesHitTriggers"/> setting says.</summary>
    UseWorldSetting = 0,
    /// <summary>Report triggers.</summary>
    Include = 1,
    /// <summary>Skip triggers.</summary>
    Ignore = 2,
}
