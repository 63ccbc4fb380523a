namespace Engine.Physics2D;

/// <summary>Axis along which a capsule is long.</summary>
public enum CapsuleDirection2D
{
    Vertical = 0,
    Horizontal = 1,
}
