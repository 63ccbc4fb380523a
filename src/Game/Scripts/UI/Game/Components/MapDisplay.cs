using Engine.Core;
using Engine.Tasks;
using Game.Scripts.LevelManagement;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;
using Halden.PowerSingleton;

namespace Game.Scripts.UI.Game.Components;

/// <summary>The map of rooms on its frame; it reads the current sublevel ten times a second of game time.</summary>
public class MapDisplay : UIComponent
{
    /// <summary>Seconds of game time between two reads of the current sublevel.</summary>
    internal const float PollSeconds = 0.1f;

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
            FollowSceneName().Forget();
        }
    }

    protected override void OnUnmount() => _mounted = false;

    protected override void OnRender()
    {
        _<Group, StyleProps>(new StyleProps { className = "relative h-45 w-79 bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_map]" }, render: () =>
        {
            var root = Single<UIRoot>.Instance;
            if (root is not null)
            {
                _<MapRoom, MapRoomProps>(new MapRoomProps { mapInfo = root.MapInfo!, currentSceneName = _currentSceneName.Value });
            }
        });
    }

    private async Task FollowSceneName()
    {
        while (_mounted)
        {
            var level = Single<LevelController>.Instance?.CurrentLevel;
            // A write re-renders the whole map, so only a new room is written.
            if (level.Exists() && level!.Name != _currentSceneName.Value)
            {
                _currentSceneName.Value = level.Name;
            }

            await Wait.Seconds(PollSeconds);
        }
    }
}
