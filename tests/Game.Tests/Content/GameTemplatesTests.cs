/*
 * Checks the object templates inside a started runtime: lookup by name, reuse of the built object,
 * the wiring of a cloned player and how that clone falls beside a wall. xUnit creates the class
 * anew for each test, so the constructor gives each one its own runtime and Dispose ends it. The
 * templates are asked for without naming a runtime, so the runtime must be started before any test
 * touches them. Draws serves the lookup test by deciding whether a template would show anything.
 */
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Game.Content.Templates;
using Game.Content.World;

namespace Game.Tests.Content;

[Collection("Runtime")]
public sealed class GameTemplatesTests : IDisposable
{
    private readonly Runtime _runtime;

    public GameTemplatesTests()
    {
        _runtime = new Runtime();
        _runtime.Start();
        // The console switch is static and outlives this instance, so Dispose has to turn it back
        // on.
        Log.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        _runtime.Dispose();
        Log.ConsoleEnabled = true;
    }

    [Fact]
    public void EveryNameGivesATemplateOfThatNameBuiltOncePerRuntime()
    {
        // The count is pinned, so adding or removing a template means changing this number as
        // well.
        Assert.Equal(19, GameTemplates.Names.Count);
        foreach (var name in GameTemplates.Names)
        {
            var template = GameTemplates.ByName(name);
            Assert.NotNull(template);
            Assert.Equal(name, template.Name);
            Assert.True(template.IsTemplate);
            // A second lookup must give back the same object, not an equal one built again.
            Assert.Same(template, GameTemplates.ByName(name));
            Assert.True(Draws(template), name + " draws nothing");
        }

        Assert.Null(GameTemplates.ByName("Nobody"));
        // An unknown name gives null rather than an exception, and so does the lower-case
        // spelling.
        Assert.Null(GameTemplates.ByName("player"));

        var first = GameTemplates.Player;
        // The first runtime is still alive here, so a template kept in one plain static field
        // would come back unchanged and fail the check.
        using (var other = new Runtime())
        {
            other.Start();
            Assert.NotSame(first, GameTemplates.Player);
        }
    }

    [Fact]
    public void TheClonedPlayerKeepsItsWiringInsideItsOwnHierarchy()
    {
        var clone = EngineObject.Instantiate(GameTemplates.Player);
        Assert.Equal(GameLayers.Player, clone.Layer);
        var sensors = new List<Halden.Sensors.RangeSensor2D>();
        clone.GetComponentsInChildren(sensors);
        Assert.Equal(4, sensors.Count);
        Assert.All(sensors, s => Assert.Same(clone.Transform, s.Transform.Parent));
        var controller = clone.GetComponent<Game.Scripts.Gameplay.CharacterController.CharacterController2d>()!;
        // Cloning must redirect this reference to the clone's own input; one still aimed at the
        // template would leave the clone deaf to its own moves.
        Assert.Same(clone.GetComponent<Game.Scripts.Gameplay.CharacterController.CharacterInput2d>(), controller._input);
        // The body's material is switched by the controller; the capsule must not override it.
        Assert.Null(clone.GetComponent<CapsuleCollider2D>()?.SharedMaterial);
    }

    [Fact]
    public void ThePlayerDoesNotStickToAWallInTheAir()
    {
        var wall = new SceneObject("wall") { Layer = GameLayers.Ground };
        // Centred on x 1.5 and 1 wide, the wall has its near face at x 1, just right of the player
        // at 0.6; its height of 40 keeps it alongside for the whole fall.
        wall.Transform.Position = new System.Numerics.Vector3(1.5f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(1f, 40f);
        var player = EngineObject.Instantiate(GameTemplates.Player, new System.Numerics.Vector3(0.6f, 10f, 0f), System.Numerics.Quaternion.Identity);
        var input = player.GetComponent<Game.Scripts.Gameplay.CharacterController.CharacterInput2d>()!;
        var body = player.GetComponent<RigidBody2D>()!;
        for (var i = 0; i < 40; i++)
        {
            input.SetMove(new System.Numerics.Vector2(1f, 0f));
            _runtime.Step(0.02f);
        }

        // Pressed against the wall it falls freely (several units per second after 0.8 s), not sliding slowly.
        Assert.True(body.Velocity.Y < -8f, $"fall speed {body.Velocity.Y}");
    }

    /// <summary>A template draws a sprite of its own, or spawns pooled objects that do.</summary>
    private static bool Draws(SceneObject template)
    {
        if (template.GetComponentInChildren<SpriteRenderer>(includeInactive: true)?.Sprite is not null)
        {
            return true;
        }

        // Still pictures drawn by one sprite group instead of an object each.
        if (template.GetComponentInChildren<SpriteGroupRenderer>(includeInactive: true) is { } group && group.IsPlaced(0))
        {
            return true;
        }

        var spawner = template.GetComponent<Game.Scripts.Gameplay.Spawning.WeightedPoolSpawner>();
        // The length check matters because All is true for an empty array, which would let a
        // spawner without pools pass.
        return spawner is not null && spawner._pools.Length > 0
            && spawner._pools.All(p => p.Pool is Game.Scripts.VFX.DriftingBitPool pool && pool.Prefab!.GetComponentInChildren<SpriteRenderer>()?.Sprite is not null);
    }
}
