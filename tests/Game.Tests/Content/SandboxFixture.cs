using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Samples.Controller;
using Game.Content.Templates;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.Enemies.AI;
using Game.Scripts.Gameplay.HealthSystem;

namespace Game.Tests.Content;

/// <summary>
/// The controller sandbox in a fresh runtime with its start-up hooks, driven through a scripted keyboard.
/// Frames are 0.02 s, so every frame runs one physics step.
/// </summary>
internal sealed class SandboxFixture : IDisposable
{
    public const float Step = 0.02f;

    public SandboxFixture(bool withEnemies = false)
    {
        // Loads the content assembly before the hooks are collected.
        Runtime = new Runtime();
        Runtime.AdoptCurrentThread();
        Log.ConsoleEnabled = false;
        Input = new ScriptedInput(Runtime.Input);
        _ = Input.Keyboard;
        Runtime.SceneManager.Register(ControllerSandbox.Name, 0, ControllerSandbox.Build);
        Runtime.SceneManager.LoadAsync(ControllerSandbox.Name);
        Run(2);
        Controller = Scenes.FindFirst<CharacterInput2d>()!.GetComponent<CharacterController2d>()!;
        if (!withEnemies)
        {
            foreach (var enemy in Scenes.FindAll<EnemyAI>())
            {
                EngineObject.DestroyImmediate(enemy.SceneObject);
            }
        }

        Run(1);
    }

    public Runtime Runtime { get; }

    public ScriptedInput Input { get; }

    public CharacterController2d Controller { get; }

    public SceneObject Player => Controller.SceneObject;

    public Health Health => Player.GetComponent<Health>()!;

    public WeaponHolder Weapon => Player.GetComponent<WeaponHolder>()!;

    /// <summary>Where the player's feet are.</summary>
    public Vector2 Feet
    {
        get
        {
            var p = Player.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Puts the player's feet at <paramref name="feet"/> and lets it settle on the ground.</summary>
    public void Teleport(Vector2 feet, int settleFrames = 20)
    {
        Controller.MoveTo(feet);
        Run(settleFrames);
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Step);
        }
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));

    /// <summary>Runs until the condition holds; the frames run, or -1 after <paramref name="limit"/>.</summary>
    public int RunUntil(Func<bool> condition, int limit = 500)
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

    /// <summary>Presses a key for one frame and releases it.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Run(1);
        Input.Release(key);
        Run(1);
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(null);
        Runtime.Dispose();
        Log.ConsoleEnabled = true;
    }
}
