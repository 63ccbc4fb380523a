using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Game.Content.Boss;
using Game.Content.Scenes;
using Game.Content.Templates;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.LevelManagement;
using Game.Scripts.UI.Provider;
using Halden.PowerSingleton;
using Samples;
using Samples.Boss;

namespace Game.Tests.Boss;

/// <summary>
/// The real game started at the arena's door ("boss-sandbox"), in a fresh runtime with its start-up hooks
/// and every registered scene, driven through a scripted keyboard. Frames are 0.02 s.
/// </summary>
internal sealed class ArenaFixture : IDisposable
{
    public const float Step = 0.02f;

    private bool _skipHeld;

    public ArenaFixture()
    {
        Runtime = new Runtime();
        Runtime.AdoptCurrentThread();
        Log.ConsoleEnabled = false;
        Input = new ScriptedInput(Runtime.Input);
        _ = Input.Keyboard;
        GameScenes.RegisterAll(Runtime.SceneManager);
        SampleScenes.RegisterAll(Runtime.SceneManager);
        Runtime.SceneManager.LoadAsync(ArenaSandbox.Name);
        Run(2);
        Level = Single<LevelController>.Instance!;
        Assert.True(RunUntil(() => Level.CurrentLevel.Exists() && !Level.SwitchingLevel) >= 0, "the game did not arrive in the arena");
        Controller = Scenes.FindFirst<LevelSwitchInput>()!.GetComponent<CharacterController2d>()!;
    }

    public Runtime Runtime { get; }

    public ScriptedInput Input { get; }

    public LevelController Level { get; }

    public CharacterController2d Controller { get; }

    public SceneObject Player => Controller.SceneObject;

    public SceneObject Room => Level.CurrentLevel!;

    public Vector2 Feet => new(Player.Transform.Position.X, Player.Transform.Position.Y);

    /// <summary>The room's object of that name, active or not, anywhere below its root.</summary>
    public SceneObject? Find(string name) => Find(Room.Transform, name);

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));

    public int RunUntil(Func<bool> condition, int limit = 1500)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                return i;
            }

            Frame();
        }

        return condition() ? limit : -1;
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(null);
        Runtime.Dispose();
        Log.ConsoleEnabled = true;
    }

    // Dialog lines wait for the skip key, as they do for a player: it is tapped while any line is shown.
    private void Frame()
    {
        if (DialogProvider.DialogCount > 0 || _skipHeld)
        {
            _skipHeld = !_skipHeld;
            if (_skipHeld)
            {
                Input.Press(Key.Enter);
            }
            else
            {
                Input.Release(Key.Enter);
            }
        }

        Runtime.Step(Step);
    }

    private static SceneObject? Find(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child.SceneObject;
            }

            if (Find(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
