using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Animation;
using Game.Scripts.VFX;

namespace Game.Content.Effects;

/// <summary>
/// The game's pools of one-shot animation effects, one set per runtime (kept in its asset registry under
/// the pool's name). Each effect is a sprite with an animator that plays its frames once, drawn above
/// the characters.
/// </summary>
public static class EffectPools
{
    public const string EffectSheet = "/Assets/Game/Assets/Sprites/effects.png";

    /// <summary>Draw order of effects: in front of the player (20) and the enemies.</summary>
    public const int EffectOrder = 30;

    /// <summary>The flash where a hit lands.</summary>
    public const string HitSpark = "HitSparkPool";

    /// <summary>The puff of a killing hit.</summary>
    public const string Burst = "BurstPool";

    /// <summary>The speed lines behind a dash.</summary>
    public const string DashTrail = "DashTrailPool";

    private static readonly (string Name, string Prefix, int Frames, float Fps, int Size)[] s_kinds =
    [
        (HitSpark, "fx_hit_spark", 5, 24f, 6),
        (Burst, "fx_burst", 6, 18f, 3),
        (DashTrail, "fx_dash", 4, 14f, 2),
    ];

    public static AnimationEffectPool HitSparks => Get(HitSpark);

    public static AnimationEffectPool Bursts => Get(Burst);

    public static AnimationEffectPool DashTrails => Get(DashTrail);

    /// <summary>The current runtime's pool of that name, built on first use.</summary>
    public static AnimationEffectPool Get(string name)
    {
        if (Assets.Load<AnimationEffectPool>(name) is { } pool)
        {
            return pool;
        }

        foreach (var kind in s_kinds)
        {
            if (kind.Name == name)
            {
                pool = Build(kind.Name, kind.Prefix, kind.Frames, kind.Fps, kind.Size);
                Assets.Register(name, pool);
                return pool;
            }
        }

        throw new ArgumentException($"No effect pool is called \"{name}\".", nameof(name));
    }

    private static AnimationEffectPool Build(string name, string prefix, int frames, float fps, int size)
    {
        var sprites = SpriteFrames.Range(EffectSheet, prefix, frames);
        var controller = new AnimatorController(prefix);
        controller.AddState("play", new AnimationClip(prefix, fps, false, sprites));
        controller.DefaultState = "play";

        var template = SceneObject.CreateTemplate(prefix);
        template.Flags = ObjectFlags.DontSave;
        var renderer = template.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprites.Length > 0 ? sprites[0] : null;
        renderer.SortingOrder = EffectOrder;
        var animator = template.AddComponent<Animator>();
        animator.Controller = controller;
        var effect = template.AddComponent<AnimationEffect>();
        effect._animator = animator;
        return new AnimationEffectPool { Name = name, Prefab = effect, InitialSize = size, CanGrow = true };
    }
}
