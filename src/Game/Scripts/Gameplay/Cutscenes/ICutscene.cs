using Engine.Core;

namespace Game.Scripts.Gameplay.Cutscenes;

/// <summary>A scripted sequence that takes the stage for a while.</summary>
public interface ICutscene
{
    WiredEvent OnPlayEvent { get; }

    WiredEvent OnStopEvent { get; }

    Task Play(SceneObject? user);

    void Stop();

    bool IsPlaying { get; }
}
