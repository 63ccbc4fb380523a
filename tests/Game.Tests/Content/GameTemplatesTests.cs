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
        _ = typeof(GameTemplates);
        _runtime = new Runtime();
        _runtime.Start();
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
        Assert.Equal(9, GameTemplates.Names.Count);
        foreach (var name in GameTemplates.Names)
        {
            var template = GameTemplates.ByName(name);
            Assert.NotNull(template);
            Assert.Equal(name, template.Name);
            Assert.True(template.IsTemplate);
            Assert.Same(template, GameTemplates.ByName(name));
            Assert.NotNull(template.GetComponent<SpriteRenderer>()?.Sprite);
        }

        Assert.Null(GameTemplates.ByName("Nobody"));
        Assert.Null(GameTemplates.ByName("player"));

        var first = GameTemplates.Player;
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
        Assert.Same(clone.GetComponent<Game.Scripts.Gameplay.CharacterController.CharacterInput2d>(), controller._input);
        Assert.NotNull(clone.GetComponent<CapsuleCollider2D>()?.SharedMaterial);
    }
}
