using Engine.Core;

namespace Engine.Physics2D;

/// <summary>Base of all 2D collider shapes.</summary>
public abstract class Collider2D : Component
{
}
