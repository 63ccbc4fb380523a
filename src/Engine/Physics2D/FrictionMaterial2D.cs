using Engine.Core;

namespace Engine.Physics2D;

/// <summary>
/// Surface properties of colliders. Two touching surfaces combine as follows: the friction of the pair is
/// the geometric mean of both frictions (so a frictionless surface makes the pair frictionless), the
/// bounciness of the pair is the larger of both. A collider without a material uses its body's material,
/// and without either the default friction of 0.4 and no bounce.
/// </summary>
public sealed class FrictionMaterial2D : Asset
{
    /// <summary>Friction used where no material is set.</summary>
    public const float DefaultFriction = 0.4f;

    public FrictionMaterial2D()
    {
    }

    public FrictionMaterial2D(string name, float friction, float bounciness)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>Coulomb friction coefficient, 0 or more.</summary>
    public float Friction { get; set; } = DefaultFriction;

    /// <summary>Share of the approach speed given back in a bounce, 0 (none) to 1 (all).</summary>
    public float Bounciness { get; set; }

    internal static float CombineFriction(float a, float b) => MathF.Sqrt(MathF.Max(0f, a) * MathF.Max(0f, b));

    internal static float CombineBounciness(float a, float b) => MathF.Max(a, b);
}
