namespace Engine.Physics3D;

/// <summary>Whether a 3D query reports trigger colliders.</summary>
public enum TriggerQuery3D
{
    /// <summary>As <see cref="PhysicsWorld3D.QueriesHitTriggers"/> says.</summary>
    UseWorldSetting = 0,
    Include = 1,
    Ignore = 2,
}
