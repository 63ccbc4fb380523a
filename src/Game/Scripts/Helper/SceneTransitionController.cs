using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Styles;
using Game.Scripts.Gameplay.Cutscenes;
using Halden.PowerSingleton;
using Halden.PowerSingleton.Attributes;

namespace Game.Scripts.Helper;

/// <summary>
/// The full-screen transition: closes the screen (progress 0 to 0.5), does its work with the game
/// frozen, opens it again (0.5 to 1). Counts as a playing cutscene while it runs.
/// </summary>
[PowerSingleton(Creation = PowerSingletonCreation.Always, CreationName = "SceneTransitionController", DontDestroyOnLoad = true)]
public class SceneTransitionController : Component, ICutscene
{
    /// <summary>The id of the global shader float "_Transition_Progress".</summary>
    public static readonly int ProgressKey = ShaderGlobals.PropertyToId("_Transition_Progress");

    private const float HalfDuration = 1.5f;

    private readonly WiredEvent _onPlayEvent = new();
    private readonly WiredEvent _onStopEvent = new();
    private bool _isTransitioning;
    private bool _loading;

    public virtual WiredEvent OnPlayEvent => _onPlayEvent;

    public virtual WiredEvent OnStopEvent => _onStopEvent;

    public virtual bool IsPlaying => _isTransitioning;

    /// <summary>True while a scene load with transition runs.</summary>
    public bool IsLoading => _loading;

    public virtual Task Play(SceneObject? user) => Task.CompletedTask;

    public virtual void Stop()
    {
    }

    /// <summary>Replaces the loaded scenes by <paramref name="levelName"/> under the transition; ignored while one loads.</summary>
    public void LoadLevel(string levelName)
    {
        if (_loading)
        {
            return;
        }

        LoadLevelWithTransition(levelName).Forget(this);
    }

    /// <summary>Runs <paramref name="task"/> while the screen is covered and the game frozen.</summary>
    public async Task TransitionWrapper(Func<Task> task)
    {
        await Wait.While(static () => CutsceneState.IsPlaying);
        _isTransitioning = true;
        _onPlayEvent.Invoke();
        try
        {
            await MoveProgress(0f, 0.5f, HalfDuration);
            if (Application.IsPlaying)
            {
                Time.TimeScale = 0f;
            }

            try
            {
                await task();
            }
            finally
            {
                Time.TimeScale = 1f;
            }

            await Wait.NextFrame();
            await MoveProgress(0.5f, 1f, HalfDuration);
        }
        finally
        {
            // Also after a failed work: a stuck flag would block every later cutscene and transition.
            _isTransitioning = false;
            _onStopEvent.Invoke();
        }
    }

    protected override void OnCreated()
    {
        var controller = Single<CutsceneController>.Instance;
        if (controller.Exists())
        {
            controller.RegisterCutscene(this);
        }

        ShaderGlobals.SetFloat(ProgressKey, 0f);
    }

    protected override void OnDestroyed() => ResetProgress();

    protected override void OnApplicationQuitting() => ResetProgress();

    private static void ResetProgress() => ShaderGlobals.SetFloat(ProgressKey, 0f);

    private static async Task MoveProgress(float start, float end, float duration)
    {
        var t = 0f;
        while (t < duration && Application.IsPlaying)
        {
            t += Time.UnscaledDeltaTime;
            ShaderGlobals.SetFloat(ProgressKey, start + ((end - start) * Math.Clamp(t / duration, 0f, 1f)));
            await Wait.NextFrame();
        }
    }

    private Task LoadLevelWithTransition(string levelName)
        => LoadWithTransition(async () =>
        {
            await Scenes.LoadAsync(levelName);
            await Wait.NextFrame();
        });

    /// <summary>
    /// Hides every UI document, runs <paramref name="load"/> under the transition, hides the documents it
    /// brought and shows them all again. The documents come back also when the load fails, or the game
    /// would go on with no UI.
    /// </summary>
    internal async Task LoadWithTransition(Func<Task> load)
    {
        _loading = true;
        try
        {
            SetDocumentsDisplay(DisplayStyle.None);
            try
            {
                await TransitionWrapper(async () =>
                {
                    await load();
                    SetDocumentsDisplay(DisplayStyle.None);
                    await Wait.RealSeconds(0.1f);

                    // A load leaves megabytes of lasting data (the level's pictures and sounds, its first room)
                    // among the young objects; the first collection in play would copy them all, a pause of
                    // 10-17 ms. Collected here, behind the covered screen, later ones copy only what is new.
                    GC.Collect();
                });
            }
            finally
            {
                SetDocumentsDisplay(DisplayStyle.Flex);
            }

            await Wait.RealSeconds(0.2f);
        }
        finally
        {
            _loading = false;
        }
    }

    private static void SetDocumentsDisplay(DisplayStyle display)
    {
        foreach (var document in Scenes.FindAll<UIDocument>(includeInactive: true))
        {
            document.Display = display;
        }
    }
}
