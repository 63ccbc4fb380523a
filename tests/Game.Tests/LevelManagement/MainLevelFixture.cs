using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Game.Content.Levels;
using Game.Content.Scenes;
using Game.Content.Templates;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.LevelManagement;
using Halden.PowerSingleton;

namespace Game.Tests.LevelManagement;

/// <summary>
/// The real game from "_MainLevel" on, in a fresh runtime with its start-up hooks and every scene the game
/// registers, driven through a scripted keyboard. Frames are 0.02 s: one physics step each.
/// </summary>
internal sealed class MainLevelFixture : IDisposable
{
    public const float Step = 0.02f;

    /// <param name="scene">"_MainLevel", or a visit scene that starts the main level in another room.</param>
    public MainLevelFixture(string scene = MainLevel.Name)
    {
        Runtime = new Runtime();
        Runtime.AdoptCurrentThread();
        Log.ConsoleEnabled = false;
        Input = new ScriptedInput(Runtime.Input);
        _ = Input.Keyboard;
        GameScenes.RegisterAll(Runtime.SceneManager);
        Runtime.SceneManager.LoadAsync(scene);
        Run(2);
        Level = Single<LevelController>.Instance!;
        Assert.True(RunUntil(() => Level.CurrentLevel.Exists() && !Level.SwitchingLevel) >= 0, "the game did not arrive in the first room");
        Controller = Scenes.FindFirst<LevelSwitchInput>()!.GetComponent<CharacterController2d>()!;
        PlayThroughCutscenes();
    }

    public Runtime Runtime { get; }

    public ScriptedInput Input { get; }

    public LevelController Level { get; }

    public CharacterController2d Controller { get; }

    public SceneObject Player => Controller.SceneObject;

    public string Room => Level.CurrentLevel?.Name ?? "";

    public Vector2 Feet => new(Player.Transform.Position.X, Player.Transform.Position.Y);

    /// <summary>The first object of that name in the room in play.</summary>
    public SceneObject? InRoom(string name) => LevelWorld.Find(Level.CurrentLevel, name);

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Step);
        }
    }

    public int RunUntil(Func<bool> condition, int limit = 1500)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                return i;
            }

            Runtime.Step(Step);
        }

        return condition() ? limit : -1;
    }

    /// <summary>
    /// Lets a scripted scene that is about to start begin, then presses skip (which types out and then
    /// dismisses each dialog line) until no scene plays, as a player does. Returns the frames it took.
    /// </summary>
    public int PlayThroughCutscenes(int settleFrames = 10)
    {
        Run(settleFrames);
        var frames = 0;
        while (CutsceneState.IsPlaying)
        {
            Assert.True(frames < 4000, "a scripted scene did not end");
            Input.Press(Key.Enter);
            Run(1);
            Input.Release(Key.Enter);
            Run(1);
            frames += 2;
        }

        return frames;
    }

    /// <summary>Puts the player's feet a few units before the named exit of the room and walks into it until the room changes.</summary>
    public void WalkThrough(string exitName, float side)
    {
        var exit = InRoom(exitName) ?? throw new InvalidOperationException("no exit " + exitName + " in " + Room);
        var from = Room;
        var at = exit.Transform.Position;
        Controller.MoveTo(new Vector2(at.X - (side * 3f), at.Y - 1.5f));
        Run(15);
        var key = side > 0f ? Key.RightArrow : Key.LeftArrow;
        Input.Press(key);
        var frames = RunUntil(() => Room != from && !Level.SwitchingLevel);
        Input.Release(key);
        Assert.True(frames >= 0, $"walking through {exitName} did not leave {from} (player at {Feet})");
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(null);
        Runtime.Dispose();
        Log.ConsoleEnabled = true;
    }
}
