using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Game.Content;
using Game.Content.Boss;
using Game.Content.Effects;
using Game.Content.Input;
using Samples.Controller;
using Game.Content.Templates;
using Game.Scripts.Gameplay.Attacks;
using Game.Scripts.Gameplay.CameraController;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.VFX.Shake;
using Halden.Input;

namespace Samples.Boss;

/// <summary>
/// The bare fight: a closed box of the arena tiles, the armed player at the left, the boss
/// awake in the middle. A dead player gets up at the start again; F1 toggles the weapon.
/// </summary>
public static class BossSandbox
{
    public const string Name = "boss-fight-sandbox";

    /// <summary>Cells across and up, with walls two thick, the floor three and the ceiling five.</summary>
    public const int Width = 40;
    public const int Height = 18;
    public const int Wall = 2;
    public const int FloorRows = 3;
    public const int CeilingRows = 5;

    public static readonly Vector2 PlayerStart = new(5.5f, FloorRows);
    public static readonly Vector2 BossStart = new(Width / 2f, FloorRows + 5f);

    public static void Build(Scene scene)
    {
        var room = new TileRoom(ArenaRows(Width, Height, Wall, FloorRows, CeilingRows));
        room.Build(Vector2.Zero, SpriteSheets.Load(ArenaArt.TileSheet), ArenaArt.Area);

        var player = EngineObject.Instantiate(GameTemplates.Player, new Vector3(PlayerStart, 0f), Quaternion.Identity);
        player.GetComponent<WeaponHolder>()?.EquipWeapon();

        var bounds = new SceneObject("Arena Bounds").AddComponent<CameraBounds2d>();
        bounds.Transform.Position = new Vector3(Width / 2f, Height / 2f, 0f);
        bounds.Size = new Vector2(Width, Height);
        var follow = SandboxCamera.Add(player.GetComponent<CharacterController2d>(), PlayerStart);

        var tools = new SceneObject("Sandbox Tools");
        tools.AddComponent<SandboxWeaponKey>()._weapon = player.GetComponent<WeaponHolder>();
        var respawn = player.AddComponent<SandboxRespawn>();
        respawn._spawnPoint = PlayerStart;
        respawn._camera = follow;
        player.GetComponent<Health>()?.OnDeath.AddPersistent(respawn, static r => r.OnPlayerDied());

        var arena = new SceneObject("Arena");
        EngineObject.Instantiate(BossTemplates.Boss, new Vector3(BossStart, 0f), Quaternion.Identity, arena.Transform);
    }

    /// <summary>Rows of a closed box room, top row first ('#' solid).</summary>
    public static string[] ArenaRows(int width, int height, int wall, int floorRows, int ceilingRows)
    {
        var rows = new string[height];
        var solid = new string('#', width);
        var open = new string('#', wall) + new string('.', width - (2 * wall)) + new string('#', wall);
        for (var r = 0; r < height; r++)
        {
            rows[r] = r < ceilingRows || r >= height - floorRows ? solid : open;
        }

        return rows;
    }
}
