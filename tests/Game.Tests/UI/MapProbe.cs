using Game.Scripts.Gameplay.Map;
using Game.Scripts.UI.Game.Components;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;

namespace Game.Tests.UI;

/// <summary>Shows one map asset with a sublevel name the test sets, as the map display does.</summary>
public sealed class MapProbe : UIComponent
{
    private State<string> _sceneName = null!;

    public static MapInfo? Map { get; set; }

    public static MapProbe? Current { get; private set; }

    /// <summary>How often the probe (the map's owner) has rendered.</summary>
    public static int Renders { get; private set; }

    public string SceneName
    {
        set => _sceneName.Value = value;
    }

    protected override void OnMount()
    {
        _sceneName = UseState(string.Empty);
        Current = this;
    }

    protected override void OnRender()
    {
        Renders++;
        _<MapRoom, MapRoomProps>(new MapRoomProps { mapInfo = Map!, currentSceneName = _sceneName.Value });
    }
}
