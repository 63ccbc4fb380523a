/*
 * Lets a test decide how long a cutscene lasts: constructing it registers it with the controller,
 * Begin starts it, and it counts as playing until Stop is called.
 */
using Engine.Core;
using Game.Scripts.Gameplay.Cutscenes;
using Halden.PowerSingleton;

namespace Game.Tests.Boss;

/// <summary>A cutscene that plays from <see cref="Begin"/> until <see cref="Stop"/>, registered with the controller.</summary>
internal sealed class HeldCutscene : ICutscene
{
    public HeldCutscene()
    {
        var controller = Single<CutsceneController>.Instance ?? new SceneObject("CutsceneController").AddComponent<CutsceneController>();
        controller.RegisterCutscene(this);
    }

    public WiredEvent OnPlayEvent { get; } = new();

    public WiredEvent OnStopEvent { get; } = new();

    public bool IsPlaying { get; private set; }

    public void Begin()
    {
        IsPlaying = true;
        OnPlayEvent.Invoke();
    }

    public Task Play(SceneObject? user)
    {
        // The task is complete at once while IsPlaying stays true, so awaiting Play does not wait
        // for the end.
        Begin();
        return Task.CompletedTask;
    }

    public void Stop()
    {
        IsPlaying = false;
        OnStopEvent.Invoke();
    }
}
