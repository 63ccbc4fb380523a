using Engine.Core;
using Engine.Input;
using Game.Content.Scenes;
using Game.Content.Templates;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.LevelManagement;
using Halden.PowerSingleton;
using Samples;

namespace Engine.Benchmarks.Play;

/// <summary>
/// The real game started headless in a scene of the main level (a fresh runtime with its start-up hooks), played
/// up to the moment the player can move: the first room has arrived and its scripted scenes are skipped.
/// </summary>
internal sealed class PlayedLevel : IDisposable
{
    public const float Step = 1f / 60f;

    /// <param name="touch">Runs as on a phone: the touch controls are shown over the picture.</param>
    public PlayedLevel(string scene, int seed = 1, bool touch = false)
    {
        Log.ConsoleEnabled = false;
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, LanguageOverride = "en", ForceMobile = touch });
        Runtime.AdoptCurrentThread();
        // A screen to lay the HUD out on, as in a window.
        Runtime.UI.ScreenSizeOverride = new System.Numerics.Vector2(1280f, 720f);
        Input = new ScriptedInput(Runtime.Input);
        _ = Input.Keyboard;
        GameScenes.RegisterAll(Runtime.SceneManager);
        SampleScenes.RegisterAll(Runtime.SceneManager);
        Runtime.SceneManager.LoadAsync(scene);
        Run(2);
        Level = Single<LevelController>.Instance ?? throw new InvalidOperationException(scene + " has no level controller");
        if (!RunUntil(() => Level.CurrentLevel.Exists() && !Level.SwitchingLevel, 3000))
        {
            throw new InvalidOperationException(scene + ": the first room did not arrive");
        }

        SkipCutscenes();

        // As the game's covered level transition does after a load, so that the load's lasting data is not
        // copied by a collection among the measured frames.
        GC.Collect();
    }

    public Runtime Runtime { get; }

    public ScriptedInput Input { get; }

    public LevelController Level { get; }

    public string Room => Level.CurrentLevel?.Name ?? "";

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Step);
        }
    }

    /// <summary>
    /// Runs <paramref name="frames"/> uncounted frames with a short pause after each, so they span a few seconds
    /// of wall-clock time: the runtime's tiered compiler promotes a method only after it has run for a while, and
    /// unpaced warm-up frames leave much of the measured frames' code at its first tier.
    /// </summary>
    public void WarmUp(int frames, int pauseMilliseconds = 2)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Step);
            Thread.Sleep(pauseMilliseconds);
        }
    }

    public bool RunUntil(Func<bool> condition, int limit)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.Step(Step);
        }

        return condition();
    }

    /// <summary>
    /// Takes the player through the level's switch to <paramref name="room"/>, arriving at the door with the
    /// guid <paramref name="door"/>, and a few steps into the room so that it does not walk back out.
    /// </summary>
    public void TakeTo(string room, string door)
    {
        Level.SwitchLevel(room, door, System.Numerics.Vector2.Zero, null);
        if (!RunUntil(() => Room == room && !Level.SwitchingLevel, 600))
        {
            throw new InvalidOperationException("the switch to " + room + " did not finish");
        }

        var player = Runtime.SceneManager.FindFirst<LevelSwitchInput>()!.SceneObject;
        var position = player.Transform.Position;
        player.GetComponent<CharacterController2d>()!.MoveTo(new System.Numerics.Vector2(position.X + 4f, position.Y));
        SkipCutscenes();
    }

    /// <summary>Presses and releases Enter until no scripted scene plays, as a player skipping the dialog does.</summary>
    public void SkipCutscenes()
    {
        Run(10);
        for (var i = 0; i < 2000 && CutsceneState.IsPlaying; i++)
        {
            Input.Press(Key.Enter);
            Run(1);
            Input.Release(Key.Enter);
            Run(1);
        }
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(null);
        Runtime.Dispose();
    }
}
