/*
 * Checks the life of pooled animation effects: a spawner takes one from its pool, places it, and
 * the pool takes it back when its animation ends or its object is switched off. EffectsKit builds
 * the pool and spawner, with clips at 10 frames per second. Tests step the runtime in frames of
 * 0.02 s, so clip length and step count together decide whether an effect should still be active.
 */
using System.Numerics;
using Engine.Core;
using Game.Scripts.VFX;

namespace Game.Tests.Effects;

[Collection("Runtime")]
public sealed class AnimationEffectTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void AnEffectGoesBackToItsPoolOnceItsAnimationHasPlayedThrough()
    {
        _runtime.AdoptCurrentThread();
        // Three frames at 10 per second: 0.3 s.
        var pool = EffectsKit.Pool(frames: 3);
        var spawner = EffectsKit.Spawner(pool);
        _runtime.Step(0.02f);
        Assert.Equal(2, pool.IdleCount);

        var effect = spawner.Spawn();
        Assert.NotNull(effect);
        Assert.True(effect.SceneObject.ActiveInHierarchy);
        // 13 steps make 0.26 s, just short of the 0.3 s clip; three more make 0.32 s and pass its
        // end.
        _runtime.Steps(13, 0.02f);
        Assert.Single(pool.Active);
        _runtime.Steps(3, 0.02f);
        Assert.Empty(pool.Active);
        Assert.False(effect.SceneObject.ActiveSelf);

        // Handed out again, it plays from the start.
        Assert.Same(pool.Idle[0], spawner.Spawn());
        // Only 0.1 s passes. An effect that resumed at its old end instead of restarting would
        // already be back in the pool.
        _runtime.Steps(5, 0.02f);
        Assert.Single(pool.Active);
    }

    [Fact]
    public void AnEffectSwitchedOffFromOutsideIsTakenBack()
    {
        _runtime.AdoptCurrentThread();
        // 30 frames last 3 s, so the return after one step cannot come from the animation ending.
        var pool = EffectsKit.Pool(frames: 30);
        var effect = EffectsKit.Spawner(pool).Spawn()!;
        _runtime.Step(0.02f);

        effect.SceneObject.SetActive(false);
        _runtime.Step(0.02f);
        Assert.Empty(pool.Active);
        Assert.Contains(effect, pool.Idle);
    }

    [Fact]
    public void SpawnedEffectsTakeThePlaceGivenAndTheSpawnersScale()
    {
        _runtime.AdoptCurrentThread();
        var pool = EffectsKit.Pool();
        var spawner = EffectsKit.Spawner(pool);
        spawner.Transform.Position = new Vector3(1f, 2f, 0f);
        // A negative x mirrors the effect, as for a spawner facing the other way. The explicit
        // Spawn overload below replaces position and rotation but still takes this scale.
        spawner.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var here = spawner.Spawn()!;
        Assert.Equal(new Vector3(1f, 2f, 0f), here.Transform.Position);
        Assert.Equal(new Vector3(-1f, 1f, 1f), here.Transform.LocalScale);

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        var there = spawner.Spawn(new Vector3(5f, 0f, 0f), turn)!;
        Assert.Equal(new Vector3(5f, 0f, 0f), there.Transform.Position);
        Assert.Equal(turn, there.Transform.Rotation);
        Assert.Equal(new Vector3(-1f, 1f, 1f), there.Transform.LocalScale);
    }

    [Fact]
    public void AnExhaustedPoolThatCannotGrowSpawnsNothing()
    {
        _runtime.AdoptCurrentThread();
        var pool = EffectsKit.Pool(frames: 30, size: 1, canGrow: false);
        var spawner = EffectsKit.Spawner(pool);
        using var log = Log.Capture();

        // No frame is stepped in this test, so the single effect stays out. The second Spawn
        // returns null, and Play, which returns nothing, must cope with the empty pool without
        // logging an error.
        Assert.NotNull(spawner.Spawn());
        Assert.Null(spawner.Spawn());
        spawner.Play();
        Assert.Single(pool.Active);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
