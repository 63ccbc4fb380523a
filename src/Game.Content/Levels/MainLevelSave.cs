using System.Numerics;
using Engine.Core;
using Engine.Tasks;
using Game.Scripts.Gameplay.CameraController;
using Game.Scripts.Gameplay.CharacterController;
using Game.Scripts.Gameplay.HealthSystem;
using Game.Scripts.LevelManagement;
using Halden.SaveSystem;
using Halden.SaveSystem.Attributes;
using Halden.SaveSystem.Data;

namespace Game.Content.Levels;

/// <summary>
/// The main level's part of the save file: the room in play, where the player stands in it and the player's
/// health, and an id under which the run keeps the other rooms' snapshots of that moment. Loading puts
/// the player back there and the other rooms as they were (afresh for a save of an earlier run). The rooms'
/// own objects in the file belong to that room, so a file is only applied while the player is in it:
/// <see cref="MainLevelSaveGate"/> switches to the saved room first, and should the player still be
/// elsewhere the load stops with an error that names the room.
/// </summary>
public static class MainLevelSave
{
    internal const string RoomKey = "Room";
    internal const string PositionKey = "Position";
    internal const string HealthKey = "Health";
    internal const string SaveIdKey = "SaveId";

    // The other rooms' snapshots at each save of this run, by save id: loading a save of this run gives them
    // back, so a key taken or a door opened in another room after the save is undone there too.
    // The id is a guid value, not a text: a text would join the string table of the run, and so every later
    // save file's header, at each save.
    private static readonly RuntimeLocal<Dictionary<Guid, Dictionary<string, DataObject>>> s_roomsAtSave
        = new(static () => new Dictionary<Guid, Dictionary<string, DataObject>>());

    /// <summary>How far outside its room's camera rectangles a saved player may stand, in world units.</summary>
    internal const float RoomMargin = 4f;

    [Save]
    internal static void Save(DataObject data)
    {
        var level = Engine.SceneManagement.Scenes.FindFirst<LevelController>();
        var room = level?.CurrentLevel;
        var player = Player();
        if (room is null || player is null)
        {
            return;
        }

        var at = player.Transform.Position - room.Transform.Position;
        var id = Guid.NewGuid();
        s_roomsAtSave.Value[id] = level!.CopySnapshots();
        data.Add(SaveIdKey, new DataElement(id));
        data.Add(RoomKey, new DataElement(room.Name));
        data.Add(PositionKey, new DataElement(new Vector2(at.X, at.Y)));
        if (player.GetComponent<Health>() is { } health)
        {
            data.Add(HealthKey, new DataElement(health.CurrentHealth));
        }
    }

    /// <summary>
    /// Refuses a player position that is not finite or lies outside the saved room (beyond a margin of
    /// <see cref="RoomMargin"/> units around its camera rectangles), and a health outside 0 to the player's
    /// maximum.
    /// </summary>
    [LoadCheck]
    internal static string? Check(DataObject data)
    {
        var problem = SavedValueCheck.Vector2(data, PositionKey);
        var player = Player();
        problem ??= SavedValueCheck.Number(data, HealthKey, 0f, player?.GetComponent<Health>()?.MaxHealth ?? float.MaxValue);
        if (problem is not null || data.Get<DataElement>(PositionKey) is not { } position)
        {
            return problem;
        }

        var room = Engine.SceneManagement.Scenes.FindFirst<LevelController>()?.CurrentLevel;
        if (room is null || room.Name != data.Get<DataElement>(RoomKey)?.Peek<string>())
        {
            return null;
        }

        var origin = room.Transform.Position;
        var at = position.Peek<Vector2>() + new Vector2(origin.X, origin.Y);
        var bounds = CameraBounds2d.GetAllBounds(room);
        foreach (var rectangle in bounds)
        {
            var offset = Vector2.Abs(at - rectangle.Center) - (rectangle.Size * 0.5f);
            if (offset.X <= RoomMargin && offset.Y <= RoomMargin)
            {
                return null;
            }
        }

        return bounds.Length == 0 ? null : "\"" + PositionKey + "\" lies outside the room " + room.Name + ".";
    }

    [Load]
    internal static void Load(DataObject data)
    {
        var saved = data.Get<DataElement>(RoomKey)?.ToObject<string>();
        var level = Engine.SceneManagement.Scenes.FindFirst<LevelController>();
        var room = level?.CurrentLevel;
        var player = Player();
        if (string.IsNullOrEmpty(saved) || level is null || room is null || player is null)
        {
            return;
        }

        if (saved != room.Name)
        {
            throw new SaveDataException("The save was made in " + saved + "; it can only be loaded there.");
        }

        // The other rooms as they were at the save; a save of an earlier run knows none, so they start afresh.
        var id = SavedId(data);
        level.ReplaceSnapshots(id is { } known && s_roomsAtSave.Value.TryGetValue(known, out var rooms) ? rooms : null);

        if (data.Get<DataElement>(PositionKey) is { } position && player.GetComponent<CharacterController2d>() is { } controller)
        {
            var origin = room.Transform.Position;
            controller.MoveTo(position.ToObject<Vector2>() + new Vector2(origin.X, origin.Y));
        }

        if (data.Get<DataElement>(HealthKey) is { } health && player.GetComponent<Health>() is { IsDead: false } current)
        {
            current.CurrentHealth = health.ToObject<float>();
        }

        AdoptRecreated(room).Forget();
    }

    /// <summary>
    /// Savables that the load had to re-create (gone since the save) come back at the top of the level with
    /// their room-local placement; at the end of the frame they join the room in play, where that placement
    /// means what it meant when they were saved.
    /// </summary>
    private static async Task AdoptRecreated(SceneObject room)
    {
        await Wait.EndOfFrame();
        if (!room.Exists())
        {
            return;
        }

        foreach (var root in room.Scene?.GetRootObjects() ?? [])
        {
            if (root != room && root.Name != LevelController.MainObjectName && root.GetComponent<Savable>() is not null && !root.IsDestroyed)
            {
                root.Transform.SetParent(room.Transform, keepWorld: false);
            }
        }
    }

    // The save's id; none for a file without one, or from a build that wrote it as text (it belongs to an
    // earlier run, whose rooms this run does not hold).
    private static Guid? SavedId(DataObject data)
    {
        if (data.Get<DataElement>(SaveIdKey) is not { } element)
        {
            return null;
        }

        try
        {
            return element.ToObject<Guid>();
        }
        catch (SaveDataException)
        {
            return null;
        }
    }

    private static SceneObject? Player() => Engine.SceneManagement.Scenes.FindFirst<LevelSwitchInput>()?.SceneObject;
}
