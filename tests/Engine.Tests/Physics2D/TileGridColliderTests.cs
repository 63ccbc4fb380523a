/*
 * Checks that a tile grid collider merges solid tiles into boxes without changing which points are
 * solid, and that grids can share one shape. Parse turns a picture in text into the cell array
 * that SetTiles and TileGridShape take. The tests then ask the grid for its boxes and the world
 * for overlaps, ray hits and the path of a runner.
 */
using System.Numerics;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

[Collection("Runtime")]
public sealed class TileGridColliderTests : PhysicsFixture
{
    /// <summary>
    /// The first string is the top row, while cell rows count up from the bottom. Rows must be as
    /// wide as the first one or longer.
    /// </summary>
    private static bool[] Parse(params string[] rowsTopDown)
    {
        int h = rowsTopDown.Length;
        int w = rowsTopDown[0].Length;
        var cells = new bool[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // With h = 6, y = 0 reads string 5, the floor, and y = 5 reads string 0, the
                // ceiling.
                cells[y * w + x] = rowsTopDown[h - 1 - y][x] == '#';
            }
        }

        return cells;
    }

    [Fact]
    public void RoomTilesMergeIntoFewBoxesThatCoverExactlyTheSolidTiles()
    {
        string[] room =
        {
            "##########",
            "#........#",
            "#...###..#",
            "#........#",
            "##########",
            "##########",
        };
        var grid = At("Room", new Vector2(10f, 0f)).AddComponent<TileGridCollider2D>();
        grid.SetTiles(10, 6, Parse(room));

        // Two full floor rows, the ceiling, two side walls and the island make five boxes with
        // area 20 + 10 + 3 + 3 + 3 = 39.
        Assert.Equal(5, grid.BoxCount);
        float area = 0f;
        for (int i = 0; i < grid.BoxCount; i++)
        {
            (Vector2 min, Vector2 max) = grid.GetBox(i);
            area += (max.X - min.X) * (max.Y - min.Y);
        }

        Assert.Equal(Parse(room).Count(c => c), (int)area);
        // The object stands at x = 10, so world point (14.5, 3.5) lies in tile (4, 3), part of the
        // island.
        Assert.Equal("Room", World.OverlapPoint(new Vector2(14.5f, 3.5f))!.Name);
        Assert.Null(World.OverlapPoint(new Vector2(12.5f, 3.5f)));
        RayCastHit2D hit = World.RayCast(new Vector2(12.5f, 3.5f), -Vector2.UnitY, 10f);
        Assert.Equal(2f, hit.Point.Y, 4);
    }

    [Fact]
    public void CharacterRunsAcrossAMergedRoomFloor()
    {
        var grid = At("Room", new Vector2(-1f, -2f)).AddComponent<TileGridCollider2D>();
        grid.SetTiles(30, 2, Parse(new string('#', 30), new string('#', 30)));
        var capsule = DynamicCapsule("Runner", new Vector2(0f, 0.5f), new Vector2(0.5f, 1f));
        capsule.SceneObject.AddComponent<ConstantRunner>().Speed = 4f;

        Step(200);

        // 200 steps of 0.02 s at 4 units per second make 16 units; catching on a tile seam would
        // leave the runner short of that.
        Assert.InRange(Pos(capsule).X, 15.5f, 16.1f);
        Assert.Equal(0.5f, Pos(capsule).Y, 2);
    }

    [Fact]
    public void CollidersSharingOneGridCollideLikeCopiesAndAChangeToOneStaysItsOwn()
    {
        string[] room =
        {
            "#....#",
            "#....#",
            "######",
        };
        var shape = new TileGridShape(6, 3, Parse(room));
        var first = At("First", Vector2.Zero).AddComponent<TileGridCollider2D>();
        var second = At("Second", new Vector2(20f, 0f)).AddComponent<TileGridCollider2D>();
        var copied = At("Copied", new Vector2(40f, 0f)).AddComponent<TileGridCollider2D>();
        first.SetTiles(shape);
        second.SetTiles(shape);
        copied.SetTiles(6, 3, Parse(room));

        Assert.Equal(copied.BoxCount, first.BoxCount);
        for (int i = 0; i < copied.BoxCount; i++)
        {
            // The two objects stand 20 units apart, so equal boxes also show that GetBox leaves
            // the object's position out.
            Assert.Equal(copied.GetBox(i), second.GetBox(i));
        }

        Assert.Equal("Second", World.OverlapPoint(new Vector2(20.5f, 2.5f))!.Name);

        first.SetTile(2, 1, true);
        Step(1);
        Assert.True(first.IsSolid(2, 1));
        Assert.False(second.IsSolid(2, 1));
        // The shape must stay unchanged too, since the second collider was set from it.
        Assert.False(shape.IsSolid(2, 1));
        Assert.Equal("First", World.OverlapPoint(new Vector2(2.5f, 1.5f))!.Name);
        Assert.Null(World.OverlapPoint(new Vector2(22.5f, 1.5f)));
    }
}
