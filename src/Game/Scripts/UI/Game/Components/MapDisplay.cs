using Engine.Core;
using Engine.SceneManagement;
using Engine.Tasks;
using Game.Scripts.LevelManagement;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;
using Halden.PowerSingleton;

namespace Game.Scripts.UI.Game.Components;

/// <summary>
/// The map of rooms on its frame; it reads the current sublevel ten times a second of game time and re-renders
/// when the player enters another room (a blinking cell renders itself again when it turns).
/// </summary>
public class MapDisplay : UIComponent
{
    /// <summary>Seconds of game time between two reads of the current sublevel.</summary>
    internal const float PollSeconds = 0.1f;

    // Kept and refilled on every render, so rendering the map again allocates nothing.
    private readonly StyleProps _frameProps = new() { className = "relative h-45 w-79 bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_map]" };
    private readonly MapRoomProps _roomProps = new();
    private Action? _renderRooms;
    private Action<Scene, LoadMode>? _onSceneLoaded;
    private bool _levelMissing;
    private State<string> _currentSceneName = null!;
    private bool _mounted;

    /// <summary>The name of the sublevel the player was in at the last read.</summary>
    public string CurrentSceneName => _currentSceneName.Value;

    protected override void OnMount()
    {
        _currentSceneName = UseState(string.Empty);
        if (Application.IsPlaying)
        {
            _mounted = true;
            _levelMissing = false;
            _onSceneLoaded ??= OnSceneLoaded;
            Scenes.SceneLoaded += _onSceneLoaded;
            FollowSceneName().Forget();
        }
    }

    protected override void OnUnmount()
    {
        _mounted = false;
        if (_onSceneLoaded is not null)
        {
            Scenes.SceneLoaded -= _onSceneLoaded;
        }
    }

    protected override void OnRender()
    {
        _renderRooms ??= RenderRooms;
        _<Group, StyleProps>(_frameProps, render: _renderRooms);
    }

    private void RenderRooms()
    {
        var root = Single<UIRoot>.Instance;
        if (root is not null)
        {
            _roomProps.mapInfo = root.MapInfo!;
            _roomProps.currentSceneName = _currentSceneName.Value;
            _<MapRoom, MapRoomProps>(_roomProps);
        }
    }

    private async Task FollowSceneName()
    {
        while (_mounted)
        {
            var level = FindLevel()?.CurrentLevel;
            // A write re-renders the whole map, so only a new room is written.
            if (level.Exists() && level!.Name != _currentSceneName.Value)
            {
                _currentSceneName.Value = level.Name;
            }

            await Wait.Seconds(PollSeconds);
        }
    }

    // The locator logs an error for a level controller that is not there: a HUD without a level (a preview)
    // stays dark and asks again only once a scene has loaded.
    private LevelController? FindLevel()
    {
        if (_levelMissing)
        {
            return null;
        }

        var controller = Single<LevelController>.Instance;
        _levelMissing = controller is null;
        return controller;
    }

    private void OnSceneLoaded(Scene scene, LoadMode mode) => _levelMissing = false;
}
