using System.Numerics;
using Engine.Core;
using Game.Content.Boss;
using Game.Content.Rooms;
using Engine.Tasks;
using Game.Scripts.Gameplay.Cutscenes;
using Game.Scripts.LevelManagement;
using Game.Scripts.UI.Pause;
using Halden.PowerSingleton;
using Halden.SaveSystem;
using Halden.SaveSystem.Data;

namespace Game.Content.Levels;

/// <summary>
/// Tells the save file manager when the main level is in the middle of a change (a room switch, a scene
/// transition, a cutscene or the pause: F5 and F9 wait for its end), and takes a loaded save to the room it
/// was made in before the file is applied, through the level controller like any other room switch.
/// </summary>
public sealed class MainLevelSaveGate : Component, ISaveLoadGate
{
    /// <inheritdoc/>
    public bool Busy
        => Engine.SceneManagement.Scenes.FindFirst<LevelController>() is { SwitchingLevel: true }
            || Single<CutsceneController>.Instance is { IsPlaying: true }
            || Engine.SceneManagement.Scenes.FindFirst<PauseController>() is { IsPaused: true } or { IsLeaving: true };

    /// <inheritdoc/>
    public async Task<bool> PrepareLoad(DataObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var level = Engine.SceneManagement.Scenes.FindFirst<LevelController>();
        var record = MainLevelRecord(root);
        var room = record?.Get<DataElement>(MainLevelSave.RoomKey)?.Peek<string>();
        if (level is null || string.IsNullOrEmpty(room) || level.CurrentLevel?.Name == room)
        {
            return true;
        }

        if (!IsRoom(room))
        {
            Log.Error("The save was made in " + room + ", which is no room of this level; nothing was loaded.");
            return false;
        }

        var position = record!.Get<DataElement>(MainLevelSave.PositionKey)?.Peek<Vector2>() ?? Vector2.Zero;
        if (!await level.SwitchForLoad(room, position, Engine.SceneManagement.Scenes.FindFirst<LevelSwitchInput>()))
        {
            Log.Error("The save was made in " + room + ", which could not be entered; nothing was loaded.");
            return false;
        }

        // Objects the room's snapshot removed go at the end of a frame; the file must not find them.
        await Wait.NextFrame();
        return true;
    }

    // Only the level's rooms and the arena behind them are entered; a file cannot make the level load the
    // splash, the menu, the credits or itself as a room.
    private static bool IsRoom(string name) => RoomScenes.All.Contains(name) || name == ArenaScene.Name;

    private static DataObject? MainLevelRecord(DataObject root)
    {
        foreach (var node in root.Get<DataArray>("Static") ?? new DataArray())
        {
            if (node is DataObject record && record.Get<DataElement>("Type")?.Peek<Type>() == typeof(MainLevelSave))
            {
                return record.Get<DataObject>("Method");
            }
        }

        return null;
    }
}
