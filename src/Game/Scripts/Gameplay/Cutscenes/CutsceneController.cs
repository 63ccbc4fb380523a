using Engine.Core;
using Halden.PowerSingleton.Attributes;

namespace Game.Scripts.Gameplay.Cutscenes;

/// <summary>Knows which cutscenes are playing; created at start-up on an object that survives scene loads.</summary>
[PowerSingleton(Creation = PowerSingletonCreation.Always, CreationName = "CutsceneController", DontDestroyOnLoad = true)]
public class CutsceneController : Component
{
    private readonly List<ICutscene> _activeCutscenes = new();

    /// <summary>Raised each time a cutscene starts playing.</summary>
    public WiredEvent OnPlayEvent { get; private set; } = new();

    /// <summary>Raised each time a cutscene stops.</summary>
    public WiredEvent OnStopEvent { get; private set; } = new();

    public bool IsPlaying => _activeCutscenes.Count > 0;

    /// <summary>The cutscenes playing now, in start order (a copy).</summary>
    public List<ICutscene> GetActiveCutscenes() => new(_activeCutscenes);

    /// <summary>Follows a cutscene's start and stop for the rest of its life.</summary>
    public void RegisterCutscene(ICutscene cutscene)
    {
        cutscene.OnPlayEvent.AddListener(() =>
        {
            if (!_activeCutscenes.Contains(cutscene))
            {
                _activeCutscenes.Add(cutscene);
                OnPlayEvent.Invoke();
            }
        });
        cutscene.OnStopEvent.AddListener(() =>
        {
            if (_activeCutscenes.Remove(cutscene))
            {
                OnStopEvent.Invoke();
            }
        });
    }
}
