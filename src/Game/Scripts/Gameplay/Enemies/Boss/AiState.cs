namespace Game.Scripts.Gameplay.Enemies.Boss;

/// <summary>What the boss's body is doing.</summary>
public enum AiState
{
    /// <summary>Bouncing around the arena; the active eye can be hurt.</summary>
    FlyAround = 0,
    /// <summary>Holding still (after a strike, a wound, reaching the ceiling, or dying).</summary>
    Freeze = 1,
    /// <summary>Rising to the ceiling.</summary>
    FlyUp = 2,
    /// <summary>Diving to the ground.</summary>
    Attack = 3,
}
