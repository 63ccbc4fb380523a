/*
 * Checks that a hit shows an effect at its position, turned to its direction, and briefly slows
 * the time scale. Setup wires a HitEffect to two pools, one for ordinary hits and one for the
 * killing hit, so a test sees which kind was chosen by looking at the active effects of each pool.
 * Every test adopts the current thread before its first hit or freeze, and the freeze is then
 * counted down by stepping the runtime.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tasks;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.VFX;

namespace Game.Tests.Effects;

[Collection("Runtime")]
public sealed class HitEffectTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose()
    {
        // The time scale is static, so a test that ends or fails in the middle of a freeze would
        // otherwise slow the tests after it.
        Time.TimeScale = 1f;
        _runtime.Dispose();
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -3f, -90f)]
    public void TheEffectTurnsFromTheArtDirectionToTheHitDirection(float dx, float dy, float degrees)
    {
        _runtime.AdoptCurrentThread();
        var (hit, normal, _) = Setup();
        // The direction (0, -3) is not of unit length and must still give -90 degrees: only where
        // it points counts.
        hit.OnHit(Hit(new Vector2(2f, 3f), new Vector2(dx, dy)), 2f, 3f);

        var effect = Assert.Single(normal.Active);
        Assert.Equal(new Vector3(2f, 3f, 0f), effect.Transform.Position);
        var turned = Vector3.Transform(Vector3.UnitX, effect.Transform.Rotation);
        var expected = new Vector3(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f), 0f);
        // Comparing turned vectors instead of angles treats 180 and -180 degrees as the same and
        // allows for rounding in the quaternion.
        Assert.True(Vector3.Distance(expected, turned) < 1e-4f, $"{turned} should be {expected}");
    }

    [Fact]
    public void AKillingHitUsesTheFinalEffectAndTheKillFreeze()
    {
        _runtime.AdoptCurrentThread();
        var (hit, normal, final) = Setup();
        // With a zero duration the ordinary hit must leave the time scale at 1, so the slowdown
        // seen later can only come from the kill.
        hit._hitFreezeFrameDuration = 0f;
        hit._killFreezeFrameDuration = 0.1f;

        hit.OnHit(Hit(Vector2.Zero, Vector2.UnitX), 1f, 3f);
        Assert.Single(normal.Active);
        Assert.Equal(1f, Time.TimeScale);

        // A current health of 0 marks the hit as the killing one; the hit above left 1 of 3.
        hit.OnHit(Hit(Vector2.Zero, Vector2.UnitX), 0f, 3f);
        Assert.Single(final.Active);
        Assert.Equal(HitEffect.FreezeTimeScale, Time.TimeScale);
        // Six steps are 0.12 s, just past the 0.1 s freeze.
        _runtime.Steps(6, 0.02f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void OverlappingFreezesEndWhenTheFirstEnds()
    {
        _runtime.AdoptCurrentThread();
        HitEffect.FreezeFrame(0.2f);
        _runtime.Steps(5, 0.02f);
        // This freeze begins at 0.1 s and would run to 0.3 s, but the first one still restores the
        // time scale at 0.2 s.
        HitEffect.FreezeFrame(0.2f);

        // Real time, not the slowed game time, counts the freeze down: at 0.18 s still slow, at 0.22 s not.
        _runtime.Steps(4, 0.02f);
        Assert.Equal(HitEffect.FreezeTimeScale, Time.TimeScale);
        _runtime.Steps(2, 0.02f);
        Assert.Equal(1f, Time.TimeScale);

        // The second freeze still runs on its own time: a third one begun at 0.26 s is ended by it at 0.3 s.
        _runtime.Steps(2, 0.02f);
        // On its own this freeze would last until 0.46 s. The steps below reach 0.28 s, still
        // slow, and then 0.32 s, after the second freeze has ended it.
        HitEffect.FreezeFrame(0.2f);
        _runtime.Steps(1, 0.02f);
        Assert.Equal(HitEffect.FreezeTimeScale, Time.TimeScale);
        _runtime.Steps(2, 0.02f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AFreezeLeavesATimeScaleThatSomeoneElseSetMeanwhile()
    {
        _runtime.AdoptCurrentThread();
        HitEffect.FreezeFrame(0.1f);
        // The value differs from the freeze's own scale, so the end of the freeze at 0.1 s must
        // not write 1 over it. Ten steps run to 0.2 s, well past that point.
        Time.TimeScale = 0f;
        _runtime.Steps(10, 0.02f);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void WiredToHealthTheHitOfAnAttackShowsWhereItLanded()
    {
        _runtime.AdoptCurrentThread();
        var (hit, normal, _) = Setup();
        var target = new SceneObject("target");
        var health = target.AddComponent<Health>();
        health._maxHealth = 3f;
        // The static lambda captures nothing: the HitEffect is handed over as the listener's
        // target and comes back as the first argument.
        health.OnHit.AddPersistent(hit, static (h, info, current, max) => h.OnHit(info, current, max));
        _runtime.Step(0.02f);

        // One point of damage does not use up the health, so the effect is expected in the normal
        // pool.
        health.Hit(Hit(new Vector2(1f, 1.5f), -Vector2.UnitX));

        var effect = Assert.Single(normal.Active);
        Assert.Equal(new Vector3(1f, 1.5f, 0f), effect.Transform.Position);
    }

    private (HitEffect Hit, AnimationEffectPool Normal, AnimationEffectPool Final) Setup()
    {
        var normal = EffectsKit.Pool();
        var final = EffectsKit.Pool();
        var owner = new SceneObject("owner");
        var hit = owner.AddComponent<HitEffect>();
        hit._hitNormalSpawner = EffectsKit.Spawner(normal, "normal");
        hit._hitFinalSpawner = EffectsKit.Spawner(final, "final");
        return (hit, normal, final);
    }

    private static HitInfo Hit(Vector2 position, Vector2 direction)
        => new(1f, HealthCalculationType.Flat, position, direction, null, HitTypes.Melee);
}
