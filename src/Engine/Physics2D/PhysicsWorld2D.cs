namespace Engine.Physics2D;

/// <summary>The 2D physics world of a runtime, stepped once per fixed step.</summary>
public sealed class PhysicsWorld2D
{
    /// <summary>Advances the world by <paramref name="dt"/> seconds and raises contact callbacks.</summary>
    internal void Step(float dt)
    {
    }
}
