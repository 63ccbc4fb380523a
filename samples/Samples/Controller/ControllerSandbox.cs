using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Game.Content;
using Game.Content.Animation;
using Game.Content.Effects;
using Game.Content.Input;
using Game.Content.Templates;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.CameraController;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.Gameplay.PickupSystem;
using Game.Scripts.VFX.Shake;
using Halden.Input;

namespace Samples.Controller;

/// <summary>
/// The controller sandbox: a street room with ledges, a low passage to crouch through, a spiked pit,
/// the player, a following camera, a training dummy, crates, two walkers, a floater, a key on a high
/// ledge and a locked door with a health pickup behind it. F1 hands the weapon over.
/// </summary>
public static class ControllerSandbox
{
    public const string Name = "controller-sandbox";

    /// <summary>Where the player's feet start.</summary>
    public static readonly Vector2 PlayerStart = new(3.5f, 3f);

    /// <summary>The floor's top (y) on the flat parts.</summary>
    public const float FloorTop = 3f;

    // Top row first; '#' is ground. The floor's top is y = 3; the pit at x 15..17 is two deep.
    internal static readonly string[] Rows =
    {
        "################################################################",
        "#..............................................................#",
        "#..............................................................#",
        "#..............................................................#",
        "#..............................................................#",
        "#..............................................................#",
        "#..............................................................#",
        "#..............................................................#",
        "#..............................................................#",
        "#.........###..................................................#",
        "#................................................#####.........#",
        "#.......................................................########",
        "#....####....................########...................########",
        "#............................########........###........########",
        "#............................########..........................#",
        "#..............................................................#",
        "###############...##############################################",
        "###############...##############################################",
        "################################################################",
    };

    /// <summary>Cells of the pit floor that carry spikes.</summary>
    internal static readonly int[] SpikeColumns = { 15, 16, 17 };

    /// <summary>The low passage: from x 29 to 37 the ceiling is one unit above the floor.</summary>
    public const float PassageStartX = 29f;
    public const float PassageEndX = 37f;

    public static readonly Vector2 DummyPosition = new(9.5f, FloorTop);
    public static readonly Vector2 KeyPosition = new(51f, 9.5f);
    public static readonly Vector2 DoorPosition = new(56.5f, FloorTop);
    public static readonly Vector2 HealthPickupPosition = new(59.5f, 3.6f);

    public static void Build(Scene scene)
    {
        var room = new TileRoom(Rows);
        var tiles = SpriteSheets.Load(SheetPaths.StreetTiles);
        room.Build(Vector2.Zero, tiles, "street");
        AddDecor(tiles);

        var player = Place(TemplateNames.Player, PlayerStart)!;

        // Two rooms side by side, so the camera's hand-over from one to the other can be tried.
        AddRoomBounds("Room West", new Vector2(room.Width / 4f, room.Height / 2f), new Vector2(room.Width / 2f, room.Height));
        AddRoomBounds("Room East", new Vector2(room.Width * 3f / 4f, room.Height / 2f), new Vector2(room.Width / 2f, room.Height));
        var follow = SandboxCamera.Add(player.GetComponent<CharacterController2d>(), PlayerStart);

        var tools = new SceneObject("Sandbox Tools");
        tools.AddComponent<SandboxWeaponKey>()._weapon = player.GetComponent<WeaponHolder>();
        var rumble = new SceneObject("Pit Rumble");
        rumble.Transform.Position = new Vector3(16f, 2f, 0f);
        var shake = rumble.AddComponent<ShakeSource>();
        shake.Preset = GameShakes.SandboxRumble();
        shake.Range = 24f;
        tools.AddComponent<SandboxShakeKey>()._source = shake;
        var respawn = player.AddComponent<SandboxRespawn>();
        respawn._spawnPoint = PlayerStart;
        respawn._camera = follow;
        player.GetComponent<Health>()?.OnDeath.AddPersistent(respawn, static r => r.OnPlayerDied());

        Place(TemplateNames.TrainingDummy, DummyPosition);
        Place(TemplateNames.Crate, new Vector2(12.5f, FloorTop));
        Place(TemplateNames.Crate, new Vector2(13.5f, FloorTop));
        Place(TemplateNames.Crate, new Vector2(13.5f, FloorTop + 1f));
        foreach (var x in SpikeColumns)
        {
            Place(TemplateNames.Spikes, new Vector2(x, 1f));
        }

        Place(TemplateNames.Walker, new Vector2(40.5f, FloorTop));
        Place(TemplateNames.Walker, new Vector2(50.5f, FloorTop));
        Place(TemplateNames.Floater, new Vector2(22f, 8f));
        Place(TemplateNames.Key, KeyPosition);
        Place(TemplateNames.LockedDoor, DoorPosition);

        // Health pickups give themselves back to a pool when used.
        var pool = new PickupPool { Name = "Sandbox Health Pickups", Prefab = GameTemplates.PooledHealthPickup.GetComponent<HealthPickup>(), CanGrow = true };
        pool.Get(new Vector3(HealthPickupPosition, 0f), Quaternion.Identity);
        Place(TemplateNames.Crate, new Vector2(62.5f, FloorTop));
    }

    /// <summary>Street furniture on the back wall: lamps, shop signs, windows, a grate and some rubbish.</summary>
    private static void AddDecor(SpriteSheet? tiles)
    {
        if (tiles is null)
        {
            return;
        }

        var decor = new SceneObject("Decor");
        (string Sprite, float X, float Y)[] pieces =
        {
            ("street_window_lit", 3f, 8f), ("street_window_dark", 5f, 8f), ("street_window_lit", 7f, 11f),
            ("street_lamp", 11f, 3f), ("street_sign", 19f, 7f), ("street_trash", 21f, 3f),
            ("street_window_dark", 24f, 11f), ("street_window_lit", 26f, 11f), ("street_grate", 38f, 3f),
            ("street_lamp", 43f, 3f), ("street_sign_noodles", 39f, 9f), ("street_window_lit", 46f, 12f),
            ("street_window_dark", 58f, 11f), ("street_window_lit", 60f, 11f), ("street_puddle", 52f, 3f),
            ("street_trash", 54f, 3f),
        };
        foreach (var (sprite, x, y) in pieces)
        {
            var piece = new SceneObject(sprite);
            piece.Transform.SetParent(decor.Transform, keepWorld: false);
            piece.Transform.LocalPosition = new Vector3(x, y, 0f);
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.Sprite = tiles.Get(sprite);
            renderer.SortingOrder = -5;
        }
    }

    private static void AddRoomBounds(string name, Vector2 center, Vector2 size)
    {
        var bounds = new SceneObject(name).AddComponent<CameraBounds2d>();
        bounds.Transform.Position = new Vector3(center, 0f);
        bounds.Size = size;
    }

    private static SceneObject? Place(string template, Vector2 position)
    {
        var original = GameTemplates.ByName(template);
        return original is null ? null : EngineObject.Instantiate(original, new Vector3(position, 0f), Quaternion.Identity);
    }
}
