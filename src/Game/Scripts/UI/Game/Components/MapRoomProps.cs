using Game.Scripts.Gameplay.Map;
using Halden.ComponentSystem.ComponentBase.PropSystem;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Game.Scripts.UI.Game.Components;

/// <summary>The props of one map room: its map asset and the name of the sublevel the player is in.</summary>
public class MapRoomProps : StyleProps
{
    public OptionalValue<MapInfo> mapInfo { get; set; } = new();

    public OptionalValue<string> currentSceneName { get; set; } = new();
}
