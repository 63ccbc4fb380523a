namespace Engine.Physics2D;

/// <summary>How <see cref="RigidBody2D.AddForce"/> changes the velocity.</summary>
public enum ForceMode2D
{
    /// <summary>A force acting for the next step: Δv = F·dt/m.</summary>
    Force = 0,
    /// <summary>An instant impulse: Δv = J/m.</summary>
    Impulse = 1,
}
