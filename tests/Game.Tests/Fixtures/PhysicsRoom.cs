using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Game.Scripts.Gameplay.CharacterController;

namespace Game.Tests.Fixtures;

/// <summary>
/// A fresh runtime with a floor, optional ledges and ceilings, and a walking character built like the
/// player: dynamic body with frozen rotation, a vertical capsule, a controller fed by a scripted source.
/// Frames are 0.02 s so every frame is one physics step.
/// </summary>
internal sealed class PhysicsRoom : IDisposable
{
    public const int GroundLayer = 8;
    public const int CharacterLayer = 9;
    public const float Step = 0.02f;

    public PhysicsRoom()
    {
        Runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        Runtime.AdoptCurrentThread();
        Log.ConsoleEnabled = false;
    }

    public Runtime Runtime { get; }

    public LayerMask GroundMask => 1 << GroundLayer;

    /// <summary>A static box of ground from (minX, minY) to (maxX, maxY).</summary>
    public SceneObject AddBlock(float minX, float minY, float maxX, float maxY, string name = "block")
    {
        Runtime.MakeCurrent();
        var obj = new SceneObject(name) { Layer = GroundLayer };
        obj.Transform.Position = new Vector3((minX + maxX) / 2f, (minY + maxY) / 2f, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(maxX - minX, maxY - minY);
        return obj;
    }

    /// <summary>A character standing with its feet at <paramref name="feet"/>.</summary>
    public (CharacterController2d Controller, ScriptedCharacterInput Input) AddCharacter(Vector2 feet, Action<CharacterController2d>? tune = null)
    {
        Runtime.MakeCurrent();
        var obj = new SceneObject("character") { Layer = CharacterLayer };
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(feet.X, feet.Y + 0.75f, 0f);
        var body = obj.AddComponent<RigidBody2D>();
        body.FreezeRotation = true;
        body.Mass = 1f;
        var capsule = obj.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.8f, 1.5f);
        capsule.SharedMaterial = new FrictionMaterial2D("Character", 0.4f, 0f);
        var input = obj.AddComponent<ScriptedCharacterInput>();
        var controller = obj.AddComponent<CharacterController2d>();
        controller._input = input;
        controller._groundLayer = GroundMask;
        controller._crouchColliderSize = new Vector2(0.8f, 0.8f);
        controller._crouchColliderOffset = new Vector2(0f, -0.35f);
        tune?.Invoke(controller);
        obj.SetActive(true);
        return (controller, input);
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Step);
        }
    }

    /// <summary>Runs until the condition holds; returns the number of frames run, or -1 after <paramref name="limit"/>.</summary>
    public int RunUntil(Func<bool> condition, int limit = 1000)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                return i;
            }

            Runtime.Step(Step);
        }

        return -1;
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(null);
        Runtime.Dispose();
        Log.ConsoleEnabled = true;
    }
}
