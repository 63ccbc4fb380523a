/*
 * Checks which camera room is chosen for a point, in a bare runtime without startup hooks. Room
 * creates the rectangles, and creating one also registers it for the static searches, so the order
 * of the Room calls matters. A point inside several rooms goes to the first registered, a point
 * outside them to the nearest centre.
 */
using System.Numerics;
using Engine.Core;
using Game.Scripts.Gameplay.CameraController;

namespace Game.Tests.Camera;

[Collection("Runtime")]
public sealed class CameraBoundsTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void APointInOverlappingRoomsSelectsTheOneRegisteredFirst()
    {
        var later = Room("later", new Vector2(0f, 0f), new Vector2(10f, 10f));
        var earlier = Room("earlier", new Vector2(2f, 0f), new Vector2(10f, 10f));

        // Re-enabling moves a rectangle to the end of the registration order.
        later.Enabled = false;
        later.Enabled = true;

        // x = 1 lies in both rooms (-5 to 5 and -3 to 7) and 1 unit from either centre, so
        // registration order alone decides.
        Assert.Same(earlier, CameraBounds2d.GetClosestBounds(new Vector2(1f, 0f)));
        Assert.Equal(new[] { earlier, later }, CameraBounds2d.GetAllBounds());
    }

    [Fact]
    public void APointOutsideEveryRoomSelectsTheNearestCentreAndTheEarlierOnATie()
    {
        var left = Room("left", new Vector2(-10f, 0f), new Vector2(4f, 4f));
        var right = Room("right", new Vector2(10f, 0f), new Vector2(4f, 4f));
        var far = Room("far", new Vector2(0f, 40f), new Vector2(60f, 4f));

        // Both side rooms have their centre 10 units away, so the one registered first wins; at x
        // = 1 the distances are 11 and 9.
        Assert.Same(left, CameraBounds2d.GetClosestBounds(new Vector2(0f, 0f)));
        Assert.Same(right, CameraBounds2d.GetClosestBounds(new Vector2(1f, 0f)));
        Assert.Same(far, CameraBounds2d.GetClosestBounds(new Vector2(0f, 30f)));
    }

    [Fact]
    public void EdgesAreInsideAndTheOffsetMovesTheCentre()
    {
        var room = Room("room", new Vector2(1f, 1f), new Vector2(4f, 2f));
        room.Offset = new Vector2(2f, 0f);
        room.Transform.LocalScale = new Vector3(5f, 5f, 1f);

        Assert.Equal(new Vector2(3f, 1f), room.Center);
        // Centre (3, 1) and size (4, 2) span x 1 to 5 and y 0 to 2, so these are two opposite
        // corners. The scale of 5 must not widen that, or 5.01 would be inside.
        Assert.True(room.InBounds(new Vector2(5f, 2f)));
        Assert.True(room.InBounds(new Vector2(1f, 0f)));
        Assert.False(room.InBounds(new Vector2(5.01f, 1f)));
    }

    [Fact]
    public void RootFilterAndDisablingLimitTheSearch()
    {
        var level = new SceneObject("level");
        var inside = Room("inside", new Vector2(0f, 0f), new Vector2(4f, 4f));
        inside.Transform.SetParent(level.Transform);
        var outside = Room("outside", new Vector2(1f, 0f), new Vector2(4f, 4f));

        Assert.Equal(new[] { inside }, CameraBounds2d.GetAllBounds(level));
        // The other room's centre is nearer (49 against 50), but it is not under the given root.
        Assert.Same(inside, CameraBounds2d.GetClosestBounds(new Vector2(50f, 0f), level));

        level.SetActive(false);
        Assert.Equal(new[] { outside }, CameraBounds2d.GetAllBounds());
        Assert.Null(CameraBounds2d.GetClosestBounds(Vector2.Zero, level));
    }

    private static CameraBounds2d Room(string name, Vector2 position, Vector2 size)
    {
        var room = new SceneObject(name).AddComponent<CameraBounds2d>();
        room.Transform.Position = new Vector3(position, 0f);
        room.Size = size;
        return room;
    }
}
