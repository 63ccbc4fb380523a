/*
 * Checks that AnimationOffset starts a looping animation at a chosen or random phase and reports a
 * missing Animator. The clips have 10 frames at 10 per second, so one loop lasts 1 s and
 * normalized time equals seconds.
 */
using Engine.Animation;
using Engine.Core;
using Game.Scripts.VFX;

namespace Game.Tests.Effects;

[Collection("Runtime")]
public sealed class AnimationOffsetTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void TheLoopStartsAtTheChosenPhaseAndPlaysOnAtFullSpeed()
    {
        var prop = new SceneObject("sign");
        // The object stays inactive until controller and offset are set, so the components start
        // with their final values.
        prop.SetActive(false);
        var animator = prop.AddComponent<Animator>();
        animator.Controller = EffectsKit.Controller(frames: 10, loop: true);
        var offset = prop.AddComponent<AnimationOffset>();
        offset._randomize = false;
        offset._offset = 0.5f;
        prop.SetActive(true);

        // A step of zero seconds lets the offset take effect without moving the animation, so
        // exactly 0.5 can be expected; the next 0.1 s then adds 0.1.
        _runtime.Step(0f);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(1f, animator.Speed);

        _runtime.Step(0.1f);
        Assert.Equal(0.6f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void RandomPhasesSpreadCopiesOverTheLoop()
    {
        var animators = new List<Animator>();
        for (var i = 0; i < 20; i++)
        {
            var prop = new SceneObject("lamp");
            prop.SetActive(false);
            var animator = prop.AddComponent<Animator>();
            animator.Controller = EffectsKit.Controller(frames: 10, loop: true);
            prop.AddComponent<AnimationOffset>();
            prop.SetActive(true);
            animators.Add(animator);
        }

        _runtime.Step(0f);
        var phases = animators.Select(a => a.GetCurrentStateInfo(0).NormalizedTime).ToList();
        Assert.All(phases, phase => Assert.InRange(phase, 0f, 1f));
        // Random phases may coincide, so more than 10 distinct values among 20 copies is enough.
        // If the offset did nothing, there would be just one.
        Assert.True(phases.Distinct().Count() > 10, string.Join(", ", phases));
    }

    [Fact]
    public void WithoutAnAnimatorTheErrorNamesTheObject()
    {
        // Capturing starts before the component is added, so an error logged at any point of its
        // start is seen.
        using var log = Log.Capture();
        new SceneObject("lonely sign").AddComponent<AnimationOffset>();
        _runtime.Step(0.02f);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Animator is not set in lonely sign");
    }
}
