namespace Game.Scripts.Gameplay.CharacterController;

/// <summary>Which steering a <see cref="DashInputFilter"/> lets a dash press through with.</summary>
public enum DashDirection
{
    /// <summary>Left or right held, and not up.</summary>
    Horizontal,

    /// <summary>Up held.</summary>
    Up,
}
