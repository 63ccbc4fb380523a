using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Tasks;
using Game.Content.World;
using Game.Scripts.LevelManagement;
using Game.Scripts.UI;
using Game.Scripts.UI.Game;

namespace Game.Content.Rooms;

/// <summary>
/// F6 (and, with --watch-rooms, every saved map) reads the room in play again from disk and puts the new
/// copy in place of the old: the player stays where they stand, or goes to the nearest entry when that
/// place is solid now, and objects that still exist keep their state. A map with an error keeps the old
/// room and shows the error in the debug overlay (F3) and the log.
/// </summary>
public sealed class RoomReloader : Component
{
    /// <summary>Key of the reloader's line among the debug overlay's notices.</summary>
    public const string NoticeKey = "room-reload";

    private static readonly Vector2 s_bodyCenter = new(0f, 0.5f);
    private const float BodyRadius = 0.3f;

    private readonly List<Collider2D> _overlaps = new();
    private bool _reloading;

    /// <summary>True while a reload runs.</summary>
    public bool Reloading => _reloading;

    /// <summary>Reloads the room in play now; false (logged, shown) when the map has an error or no room is in play.</summary>
    public async Task<bool> Reload()
    {
        var controller = Engine.SceneManagement.Scenes.FindFirst<LevelController>();
        var room = controller?.CurrentLevel;
        if (_reloading || controller is null || room is null || controller.SwitchingLevel)
        {
            return false;
        }

        var name = room.Name;
        if (!RoomMaps.TryReload(name, out var error))
        {
            Log.Error(error, this);
            DebugNotices.Set(NoticeKey, error);
            Status(UIText.T("Room not reloaded: the map has an error (F3 shows it)", "Raum nicht neu geladen: die Karte hat einen Fehler (F3 zeigt ihn)"));
            return false;
        }

        _reloading = true;
        try
        {
            var player = Engine.SceneManagement.Scenes.FindFirst<LevelSwitchInput>()?.SceneObject;
            if (!await controller.ReloadLevel())
            {
                return false;
            }

            // The new room's colliders join the physics world with the next step.
            await Wait.NextFrame(DestroyToken);
            if (player.Exists() && controller.CurrentLevel is { } level && InsideGround(player.Transform.Position))
            {
                MoveToNearestEntry(player, level);
            }

            DebugNotices.Set(NoticeKey, null);
            Log.Info($"Room \"{name}\" reloaded from {RoomMaps.AssetPathOf(name)}.");
            Status(UIText.T("Room reloaded", "Raum neu geladen"));
            return true;
        }
        finally
        {
            _reloading = false;
        }
    }

    protected override void OnFrame()
    {
        var pressed = Keyboard.Current is { } keyboard && keyboard.WasPressedThisFrame(Key.F6);
        if (pressed | RoomWatcher.TakeChange())
        {
            Reload().Forget(this);
        }
    }

    private static void Status(string text) => Engine.SceneManagement.Scenes.FindFirst<StatusMessages>()?.Show(text);

    private bool InsideGround(Vector3 position)
    {
        _overlaps.Clear();
        return PhysicsSpace2D.OverlapCircle(new Vector2(position.X, position.Y) + s_bodyCenter, BodyRadius, _overlaps, GameLayers.GroundMask, TriggerQuery.Ignore) > 0;
    }

    private static void MoveToNearestEntry(SceneObject player, SceneObject level)
    {
        var targets = new List<LevelSwitchTarget>();
        level.GetComponentsInChildren(targets);
        var at = player.Transform.Position;
        LevelSwitchTarget? nearest = null;
        foreach (var target in targets)
        {
            if (nearest is null || Vector3.DistanceSquared(target.Transform.Position, at) < Vector3.DistanceSquared(nearest.Transform.Position, at))
            {
                nearest = target;
            }
        }

        if (nearest is not null)
        {
            player.Transform.Position = nearest.Transform.Position;
        }
    }
}
