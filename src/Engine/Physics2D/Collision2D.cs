namespace Engine.Physics2D;

/// <summary>A collision contact reported to both objects.</summary>
public sealed class Collision2D
{
}
