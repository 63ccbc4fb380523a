namespace Engine.Physics2D.Simulation;

/// <summary>Bodies that fell asleep together because they touched; they wake together. Pooled by the simulation.</summary>
internal sealed class SleepingIsland
{
    public readonly List<PhysicsBody> Bodies = new();
}
