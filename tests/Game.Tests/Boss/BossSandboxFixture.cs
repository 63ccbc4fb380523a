/*
 * Loads the boss sandbox into its own runtime and exposes the player, the boss and the input for a
 * test to drive. The constructor registers and loads the scene, steps until its objects can be
 * found, and then replaces the random sources. Time passes in fixed steps of 0.02 seconds through
 * the run methods. Dispose must be called, because the constructor also changes state outside the
 * runtime.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.SceneManagement;
using Game.Content.Boss;
using Game.Content.Templates;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.Enemies.Boss;
using Samples.Boss;

namespace Game.Tests.Boss;

/// <summary>The boss sandbox in a fresh runtime with its start-up hooks, driven through a scripted keyboard.</summary>
internal sealed class BossSandboxFixture : IDisposable
{
    public const float Step = 0.02f;

    public BossSandboxFixture()
    {
        // Loads the content assembly before the hooks are collected.
        Runtime = new Runtime();
        Runtime.AdoptCurrentThread();
        Log.ConsoleEnabled = false;
        Input = new ScriptedInput(Runtime.Input);
        _ = Input.Keyboard;
        Runtime.SceneManager.Register(BossSandbox.Name, 0, BossSandbox.Build);
        Runtime.SceneManager.LoadAsync(BossSandbox.Name);
        // The load is not awaited, so these steps must come before the lookups below, which expect
        // the objects to exist.
        Run(2);
        Controller = Scenes.FindFirst<CharacterInput2d>()!.GetComponent<CharacterController2d>()!;
        Boss = Scenes.FindFirst<BossAI>()!;

        // Fixed draws, so every run sees the same fight.
        Boss._random = new Random(5);
        // The attack clock draws from its own source, so seeding the boss alone would leave the
        // attack times random.
        Boss.GetComponent<BossAttackClock>()!._random = new Random(7);
    }

    public Runtime Runtime { get; }

    public ScriptedInput Input { get; }

    public CharacterController2d Controller { get; }

    public BossAI Boss { get; }

    public SceneObject Player => Controller.SceneObject;

    public Vector2 BossPosition => new(Boss.Transform.Position.X, Boss.Transform.Position.Y);

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Step);
        }
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));

    /// <summary>
    /// Returns the number of steps taken before the condition held, 0 if it held at once, or -1.
    /// The condition is tested once more after the last step, so a limit of 500 means up to 500
    /// steps and 501 tests.
    /// </summary>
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

    public void Dispose()
    {
        // The test thread outlives this runtime, so its synchronization context is cleared.
        // Console logging is a static switch and is turned back on for whatever runs next.
        SynchronizationContext.SetSynchronizationContext(null);
        Runtime.Dispose();
        Log.ConsoleEnabled = true;
    }
}
