namespace Game.Content.Templates;

/// <summary>The numbers that tell one flying enemy from another (the floater, the boss's minions).</summary>
internal readonly record struct FlyerTuning(
    float MinFollowDistance,
    float MaxFollowDistance,
    float PatrolDuration,
    float MaxHealth,
    float StunTime,
    float InvincibilityTime,
    float HitForce,
    float MaxSpeed,
    float Sharpness,
    float HitDuration,
    float HitCooldown,
    float StrikeRange,
    float StrikeVolume);
