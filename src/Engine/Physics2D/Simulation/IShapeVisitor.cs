namespace Engine.Physics2D.Simulation;

/// <summary>Receives the shapes a broad-phase lookup finds; a struct so lookups allocate nothing.</summary>
internal interface IShapeVisitor
{
    void Visit(PhysicsShape shape);
}
