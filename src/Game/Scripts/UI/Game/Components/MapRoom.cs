using System.Globalization;
using System.Runtime.CompilerServices;
using Engine.Core;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Game.Scripts.UI.Game.Components;

/// <summary>
/// One room of the map and, inside its rectangle, its child rooms: lit while the player is in one of its
/// sublevels, dimmed once visited, invisible before the first visit. Discovery lasts as long as the HUD.
/// </summary>
public class MapRoom : UIComponent<MapRoomProps>
{
    private State<bool> _discovered = null!;

    /// <summary>Whether the player has been in this room since the HUD was mounted.</summary>
    public bool Discovered => _discovered.Value;

    protected override void OnMount() => _discovered = UseState(false);

    protected override void OnRender()
    {
        var info = Props.mapInfo.Value;
        if (info is null)
        {
            return;
        }

        var sceneName = Props.currentSceneName.Value;
        var current = Array.IndexOf(info.SceneNames, sceneName) >= 0;
        if (current && !_discovered.Value)
        {
            _discovered.Value = true;
        }

        Color color;
        if (_discovered.Value)
        {
            color = !current ? info.InactiveColor : BlinkedOff(info.BlinkSeconds) ? BlinkDimmed(info.ActiveColor) : info.ActiveColor;
        }
        else
        {
            color = Application.IsPlaying ? Color.Clear : info.InactiveColor;
        }

        _<Group, StyleProps>(new StyleProps
        {
            className = "absolute",
            style = new Style
            {
                left = StyleValues.Px(info.Position.X),
                top = StyleValues.Px(info.Position.Y),
                width = StyleValues.Px(info.Size.X),
                height = StyleValues.Px(info.Size.Y),
                backgroundColor = StyleValues.Of(color),
            },
        }, render: () => _<Group, StyleProps>(new StyleProps { className = "relative w-full h-full" }, render: () =>
        {
            foreach (var child in info.Children)
            {
                if (child is null)
                {
                    continue;
                }

                _<MapRoom, MapRoomProps>(
                    new MapRoomProps { mapInfo = child, currentSceneName = sceneName },
                    key: RuntimeHelpers.GetHashCode(child).ToString(CultureInfo.InvariantCulture));
            }

            Children();
        }));
    }

    /// <summary>The lit colour during the dark part of a blink: the same hue at a little over half the brightness.</summary>
    internal static Color BlinkDimmed(Color lit) => new(lit.R * 0.55f, lit.G * 0.55f, lit.B * 0.55f, lit.A);

    /// <summary>Whether a cell blinking with this period is in the dark part of its blink now (the last quarter).</summary>
    internal static bool BlinkedOff(float period) => period > 0f && Time.TimeSinceStart % period >= period * 0.75f;
}
