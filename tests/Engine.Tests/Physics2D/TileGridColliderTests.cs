using System.Numerics;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

[Collection("Runtime")]
public sealed class TileGridColliderTests : PhysicsFixture
{
    private static bool[] Parse(params string[] rowsTopDown)
    {
        int h = rowsTopDown.Length;
        int w = rowsTopDown[0].Length;
        var cells = new bool[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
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

        Assert.Equal(5, grid.BoxCount);
        float area = 0f;
        for (int i = 0; i < grid.BoxCount; i++)
        {
            (Vector2 min, Vector2 max) = grid.GetBox(i);
            area += (max.X - min.X) * (max.Y - min.Y);
        }

        Assert.Equal(Parse(room).Count(c => c), (int)area);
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

        Assert.InRange(Pos(capsule).X, 15.5f, 16.1f);
        Assert.Equal(0.5f, Pos(capsule).Y, 2);
    }
}
