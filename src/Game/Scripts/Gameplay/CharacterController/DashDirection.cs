namespace Game.Scripts.Gameplay.CharacterController;

/// <summary>Which steering a <see cref="DashInputFilter"/> lets a dash press through with.</summary>
public enum DashDirection
{
    /// <summary>Anything but up: left, right or no direction (the dash then goes the way the character faces).</summary>
    Horizontal,

    /// <summary>Up held.</summary>
    Up,
}
