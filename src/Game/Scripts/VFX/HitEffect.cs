using System.Numerics;
using Engine.Core;
using Engine.Tasks;
using Game.Scripts.Gameplay.HealthSystem;

namespace Game.Scripts.VFX;

/// <summary>
/// The reaction to a hit: a hit effect turned toward the hit's direction at the hit's position (the final
/// effect for the killing hit), and a short freeze frame that slows the whole game for a moment.
/// Wire <see cref="OnHit"/> to the target's health hit event.
/// </summary>
public sealed class HitEffect : Component
{
    /// <summary>Time scale while a freeze frame lasts.</summary>
    internal const float FreezeTimeScale = 0.1f;

    /// <summary>Effect of a hit that leaves the target alive (designer-set).</summary>
    internal AnimationEffectSpawner? _hitNormalSpawner;

    /// <summary>Effect of the killing hit (designer-set).</summary>
    internal AnimationEffectSpawner? _hitFinalSpawner;

    /// <summary>The direction the effect's art points to (designer-set).</summary>
    internal Vector2 _defaultHitDirection = new(1f, 0f);

    /// <summary>Slow-motion time of a hit that leaves the target alive, in real seconds (designer-set).</summary>
    internal float _hitFreezeFrameDuration;

    /// <summary>Slow-motion time of the killing hit, in real seconds (designer-set).</summary>
    internal float _killFreezeFrameDuration;

    private static readonly Action s_endFreeze = EndFreeze;

    /// <summary>Shows the effect of a hit and starts its freeze frame; health values are after the hit.</summary>
    public void OnHit(HitInfo hitInfo, float currentHealth, float maxHealth)
    {
        var rotation = RotationBetween(_defaultHitDirection, hitInfo.HitDirection);
        var killing = currentHealth <= 0f;
        var spawner = killing ? _hitFinalSpawner : _hitNormalSpawner;
        var duration = killing ? _killFreezeFrameDuration : _hitFreezeFrameDuration;
        if (spawner.Exists())
        {
            spawner!.Spawn(new Vector3(hitInfo.HitPosition, 0f), rotation);
        }

        FreezeFrame(duration);
    }

    /// <summary>
    /// Slows the game to a tenth for <paramref name="delay"/> real seconds (whole milliseconds), then back to
    /// normal speed. Nothing happens for a delay of 0 or less.
    /// </summary>
    internal static void FreezeFrame(float delay)
    {
        if (!(delay > 0f))
        {
            return;
        }

        Time.TimeScale = FreezeTimeScale;

        // Not tied to this object: a killing hit may destroy it, and the game must not stay slowed.
        Wait.RealSeconds(EffectTiming.ToWholeMilliseconds(delay)).Then(s_endFreeze);
    }

    // Overlapping freezes are not counted: the first to end restores full speed. A scale that someone else
    // set meanwhile (a paused or switching level) is theirs to restore.
    private static void EndFreeze()
    {
        if (Time.TimeScale == FreezeTimeScale)
        {
            Time.TimeScale = 1f;
        }
    }

    /// <summary>The turn about the view axis that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    internal static Quaternion RotationBetween(Vector2 from, Vector2 to)
    {
        var angle = MathF.Atan2((from.X * to.Y) - (from.Y * to.X), (from.X * to.X) + (from.Y * to.Y));
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }
}
