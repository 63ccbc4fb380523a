using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.VFX;
using Game.Scripts.VFX.GrainDistance;

namespace Game.Content.Effects;

/// <summary>Puts the game's hit reactions and dash trails on templates while they are built.</summary>
public static class GameEffects
{
    /// <summary>Freeze frames in real seconds: (normal hit, killing hit).</summary>
    public static readonly (float Hit, float Kill) PlayerFreeze = (0.09f, 0.2f);

    public static readonly (float Hit, float Kill) EnemyFreeze = (0.05f, 0.14f);

    public static readonly (float Hit, float Kill) PropFreeze = (0.03f, 0.07f);

    /// <summary>
    /// A hit reaction on <paramref name="target"/>: a spark where each hit lands, a burst for the killing
    /// one, and the freeze frames given. Wired to the health's hit event.
    /// </summary>
    public static HitEffect AddHitReaction(SceneObject target, Health health, (float Hit, float Kill) freeze)
    {
        var holder = Child(target, "Hit Effect");
        var reaction = holder.AddComponent<HitEffect>();
        // Both spawners sit on the reaction's own object: each copy of a walker or crate carries them, and a
        // child object apiece would cost a switch two objects per copy for nothing they do.
        reaction._hitNormalSpawner = Spawner(holder, EffectPools.HitSparks);
        reaction._hitFinalSpawner = Spawner(holder, EffectPools.Bursts);
        reaction._hitFreezeFrameDuration = freeze.Hit;
        reaction._killFreezeFrameDuration = freeze.Kill;
        health.OnHit.AddPersistent(reaction, static (r, hit, current, max) => r.OnHit(hit, current, max));
        return reaction;
    }

    /// <summary>Speed lines at the runner's feet whenever its sideways dash starts.</summary>
    public static RidingEffectSpawner AddDashTrail(SceneObject runner, DashAttack dash)
    {
        var trail = runner.AddComponent<RidingEffectSpawner>();
        trail._animationPool = EffectPools.DashTrails;
        trail._localOffset = new Vector2(-0.3f, 0.05f);
        dash._onDash.AddPersistent(trail, static t => t.Play());

        return trail;
    }

    /// <summary>
    /// Film grain on the picture that grows as <paramref name="listener"/> comes near the grain sources of
    /// the rooms (the arena's spore pods). The grain starts at 0 and follows the strongest source.
    /// </summary>
    public static GrainDistanceListener AddGrainListener(SceneObject listener)
    {
        var profile = new PostProcessProfile { Name = listener.Name + " Grain" };
        var grain = profile.Add<FilmGrain>();
        grain.Intensity = 0f;
        grain.Pattern = FilmGrainPattern.Medium5;
        var volume = listener.AddComponent<PostProcessVolume>();
        volume.Profile = profile;
        var grainListener = listener.AddComponent<GrainDistanceListener>();
        grainListener._postProcessingVolume = profile;
        return grainListener;
    }

    private static AnimationEffectSpawner Spawner(SceneObject owner, AnimationEffectPool pool)
    {
        var spawner = owner.AddComponent<AnimationEffectSpawner>();
        spawner._animationPool = pool;
        return spawner;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        // Templates build their parts outside every scene, live objects inside their own.
        var child = parent.Scene is null ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        child.Layer = parent.Layer;
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }
}
