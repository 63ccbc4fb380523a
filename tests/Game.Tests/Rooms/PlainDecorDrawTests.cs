using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Game.Content.Rooms;
using Game.Content.Templates;

namespace Game.Tests.Rooms;

/// <summary>
/// A room's plain decor drawn by the room's sprite group gives the very frame that an object per picture gave: the
/// same commands in the same order, from every part of the room, with the room placed off the origin.
/// </summary>
[Collection("Runtime")]
public sealed class PlainDecorDrawTests
{
    // Rooms are moved under a new root when they are placed; an offset off the pixel grid shows any rounding apart.
    private static readonly Vector3 s_placed = new(-37.3f, 12.6f, 0f);

    [Theory]
    [InlineData(RoomScenes.Bar)]
    [InlineData(RoomScenes.Street)]
    [InlineData(RoomScenes.Alley)]
    [InlineData(RoomScenes.Rooftops)]
    [InlineData(RoomScenes.Underpass)]
    public void TheRoomLooksTheSameAsWithAnObjectPerPicture(string name)
    {
        var (grouped, pictures, objects) = Frames(name, asObjects: false);
        var (reference, _, objectsBefore) = Frames(name, asObjects: true);

        Assert.True(pictures > 5, $"{name} has only {pictures} pictures in its sprite group");
        Assert.True(objectsBefore - objects >= pictures, $"{name}: {objectsBefore} objects before, {objects} now, for {pictures} pictures");
        Assert.Equal(reference.Count, grouped.Count);
        var drawnByGroup = 0;
        for (var view = 0; view < reference.Count; view++)
        {
            Assert.Equal(reference[view].Length, grouped[view].Length);
            for (var i = 0; i < reference[view].Length; i++)
            {
                var (expected, actual) = (reference[view][i], grouped[view][i]);
                drawnByGroup += actual.Owner is SpriteGroupRenderer ? 1 : 0;
                Assert.True(
                    Drawn(expected) == Drawn(actual) && expected.Texture?.Name == actual.Texture?.Name,
                    $"{name}, view {view}, command {i} by {expected.Owner?.Name} / {actual.Owner?.Name}: {Drawn(expected)} but {Drawn(actual)}");
            }
        }

        Assert.True(drawnByGroup >= pictures, $"{name}: the group drew {drawnByGroup} times for {pictures} pictures");
    }

    // The sprite commands of the room seen from a grid of camera places right after it is loaded again, the number of
    // pictures in its sprite group and the number of objects under its root.
    private static (List<RenderCommand[]> Views, int Pictures, int Objects) Frames(string name, bool asObjects)
    {
        using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false, Seed = 7 });
        using var log = Log.Capture();
        runtime.Rendering.InterpolateMotion = false;
        SceneObject? root = null;
        RoomBuilder? builder = null;
        runtime.SceneManager.Register(name, 3, _ =>
        {
            var level = new SceneObject(name);
            level.Transform.Position = s_placed;
            builder = new RoomBuilder(RoomMaps.Load(name)!, GameTemplates.ByName) { PlainDecorAsObjects = asObjects };
            root = builder.Build();
            root.Transform.SetParent(level.Transform, keepWorld: false);
        });

        // The second build of the parsed room, which reuses what the first one kept (the pictures among it).
        runtime.SceneManager.LoadAsync(name);
        runtime.Step(1f / 60f);
        runtime.SceneManager.UnloadAsync(name);
        runtime.Step(1f / 60f);
        runtime.SceneManager.LoadAsync(name);
        runtime.Step(1f / 60f);

        var camera = new SceneObject("camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        camera.AddComponent<Engine.Rendering.Camera>();
        var views = new List<RenderCommand[]>();
        var frame = new RenderFrame();
        for (var y = 0f; y < builder!.Height + 8f; y += 8f)
        {
            for (var x = 0f; x < builder.Width + 12f; x += 12f)
            {
                camera.Transform.Position = s_placed + new Vector3(x, y, -10f);
                runtime.Rendering.BuildFrame(frame);
                views.Add(Sprites(frame));
            }
        }

        var group = root!.GetComponent<SpriteGroupRenderer>();
        return (views, group?.Pictures.Count ?? 0, Objects(root.Transform));
    }

    private static int Objects(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            count += Objects(transform.GetChild(i));
        }

        return count;
    }

    // What a command draws; textures made in code are made again by each runtime, so they are compared by name.
    private static RenderCommand Drawn(RenderCommand command) => command with { Owner = null, Texture = null };

    private static RenderCommand[] Sprites(RenderFrame frame)
    {
        var sprites = new List<RenderCommand>();
        foreach (var command in frame.Commands)
        {
            if (command.Kind == RenderCommandKind.Sprite)
            {
                sprites.Add(command);
            }
        }

        return sprites.ToArray();
    }
}
