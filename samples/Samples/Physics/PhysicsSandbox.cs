/*
 * Builds a physics test scene from a text map: Build turns the rows into one grid collider, then
 * adds a spawner that drops bodies and a capsule that SandboxSteering moves. The room has no
 * renderer, so it shows only through the debug overlay enabled at the end. Positions elsewhere in
 * Build are world units matched to the map, so a change to the rows can put the camera, spawner or
 * player in the wrong place.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Samples.Physics;

/// <summary>
/// The physics sandbox scene: a tile room merged into few boxes, boxes, circles and capsules falling on its
/// floor, and a capsule steered with the keyboard. The debug overlay is switched on, so the colliders,
/// contacts and casts are what is seen.
/// </summary>
public static class PhysicsSandbox
{
    public const string Name = "physics-sandbox";

    private static readonly string[] Room =
    {
        "##############################",
        "#............................#",
        "#............................#",
        "#............................#",
        "#............................#",
        "#............................#",
        "#............................#",
        "#.............######.........#",
        "#............................#",
        "#....#####...................#",
        "#.........................####",
        "#............................#",
        "#...................#........#",
        "#.........##........##.......#",
        "#...................###......#",
        "##############################",
        "##############################",
    };

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(15f, 8.4375f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = Color.FromHex("#0c0a16");

        int h = Room.Length;
        // The first row sets the width: a shorter row would throw in the loop below, and a longer
        // one would lose its extra cells.
        int w = Room[0].Length;
        var solid = new bool[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Text runs top down but y runs upward, so rows are flipped: for x = 10, y = 3
                // this reads Room[13][10], a '#', into solid[100].
                solid[y * w + x] = Room[h - 1 - y][x] == '#';
            }
        }

        new SceneObject("Room").AddComponent<TileGridCollider2D>().SetTiles(w, h, solid);

        var spawner = new SceneObject("Spawner");
        spawner.Transform.Position = new Vector3(15f, 15f, 0f);
        spawner.AddComponent<SandboxSpawner>();

        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(4f, 3f, 0f);
        player.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.6f, 1.4f);
        player.AddComponent<RigidBody2D>().FreezeRotation = true;
        // Comes after the collider and body because its OnCreated fetches both.
        player.AddComponent<SandboxSteering>();

        Runtime.Current.Physics2D.Debug.Enabled = true;
        PhysicsDebugOverlay.Ensure();
    }
}
