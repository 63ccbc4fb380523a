/*
 * Exercises the life of a pooled sound: handed out by a spawner, played, and taken back when it
 * ends, is deactivated or is despawned. Pool builds a pool around a short silent clip, Spawner
 * attaches it to an object, and Frames moves time on in steps of 0.02 s. Since the clip lasts 0.1
 * s, the number of frames stepped decides whether a sound should still be out.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Game.Content.Audio;
using Game.Scripts.SFX;

namespace Game.Tests.AudioFlow;

[Collection("Runtime")]
public sealed class SoundEffectTests : IDisposable
{
    private const float Frame = 0.02f;

    private readonly Runtime _runtime;

    public SoundEffectTests()
    {
        Log.ConsoleEnabled = false;
        _runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        _runtime.AdoptCurrentThread();
    }

    public void Dispose() => _runtime.Dispose();

    // A pool of a 0.1 s sound (five frames).
    private static SoundEffectPool Pool(int size, bool canGrow = false)
    {
        var template = SceneObject.CreateTemplate("Blip");
        var effect = template.AddComponent<SoundEffect>();
        // The effect's source sits on the template, so every object made from it brings its own.
        effect._audioSource = GameAudioSources.AddSfx(template, AudioClip.Create("blip", new float[4410], 1, 44100));
        return new SoundEffectPool { Name = "Blips", Prefab = effect, InitialSize = size, CanGrow = canGrow };
    }

    private SoundEffectSpawner Spawner(SoundEffectPool pool)
    {
        var obj = new SceneObject("spawner");
        // Kept inactive until the pool is assigned, as activation fills it: its idle objects are
        // counted before any frame has run.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(3f, 4f, 0f);
        var spawner = obj.AddComponent<SoundEffectSpawner>();
        spawner._soundPool = pool;
        obj.SetActive(true);
        return spawner;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _runtime.Step(Frame);
        }
    }

    [Fact]
    public void ASpawnedSoundPlaysWhereAskedAndGoesBackWhenItEnds()
    {
        var pool = Pool(2);
        var spawner = Spawner(pool);
        Assert.Equal(2, pool.IdleCount);

        var effect = spawner.Spawn()!;
        Assert.True(effect._audioSource!.IsPlaying);
        Assert.Equal(new Vector3(3f, 4f, 0f), effect.Transform.Position);
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
        var elsewhere = spawner.Spawn(new Vector3(-1f, 0f, 0f))!;
        Assert.Equal(-1f, elsewhere.Transform.Position.X);
        // 0.06 s in, both sounds are still playing and the pool is empty.
        Frames(3);
        Assert.Equal(0, pool.IdleCount);

        // 0.16 s in all, past the end of the clip, with some room for the check that takes the
        // objects back.
        Frames(5);

        Assert.Equal(2, pool.IdleCount);
        Assert.False(effect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASoundWhoseObjectIsDeactivatedIsTakenBackAtTheNextCheck()
    {
        var pool = Pool(1);
        var effect = Spawner(pool).Spawn()!;
        Frames(1);

        // Only 0.02 s of the sound has played, so its return can't be due to reaching the end.
        effect.SceneObject.SetActive(false);
        Frames(1);

        Assert.Equal(1, pool.IdleCount);
        Assert.Equal(0, pool.ActiveCount);
    }

    [Fact]
    public void AnExhaustedPoolThatCannotGrowGivesNoSound()
    {
        var pool = Pool(1);
        var spawner = Spawner(pool);

        Assert.NotNull(spawner.Spawn());
        Assert.Null(spawner.Spawn());
        // Play has no result to test for null, so on an exhausted pool it must simply do nothing.
        spawner.Play();
        Assert.Equal((0, 1), (pool.IdleCount, pool.ActiveCount));
    }

    [Fact]
    public void AnObjectHandedOutAgainBeforeTheOldWaitEndsIsNotCutShort()
    {
        // With one object in the pool, the second spawn has to reuse the first.
        var pool = Pool(1);
        var spawner = Spawner(pool);
        var effect = spawner.Spawn()!;
        Frames(1);
        // Returns the object early, while the wait begun by its first play is still running.
        effect.Despawn();
        Assert.Same(effect, spawner.Spawn());

        // The first play's wait is still pending; it must not take the second play away.
        Frames(2);

        Assert.Equal(1, pool.ActiveCount);
        Assert.True(effect._audioSource!.IsPlaying);
    }
}
