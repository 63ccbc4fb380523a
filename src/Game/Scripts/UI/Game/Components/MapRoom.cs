using System.Globalization;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Tasks;
using Game.Scripts.Gameplay.Map;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Game.Scripts.UI.Game.Components;

/// <summary>
/// One room of the map and, inside its rectangle, its child rooms: lit while the player is in one of its
/// sublevels, dimmed once visited, invisible before the first visit. Discovery lasts as long as the HUD. A lit
/// cell that blinks follows its blink itself and renders only itself again when it turns, not the whole map.
/// </summary>
public class MapRoom : UIComponent<MapRoomProps>
{
    // The records and callbacks of a render are kept and refilled, so the map's blinking re-renders allocate
    // nothing: a cell's style bag is made only for a colour it has not shown in its last three (lit, blinked off and
    // visited), so walking in and out of rooms makes none once each cell has shown them.
    private readonly StyleProps _cellProps = new() { className = "absolute" };
    private readonly StyleProps _innerProps = new() { className = "relative w-full h-full" };
    private readonly MapRoomProps _childProps = new();
    private readonly Style?[] _styles = new Style?[3];
    private readonly Color[] _styleColors = new Color[3];
    private Action _renderCell = null!;
    private Action _renderChildren = null!;
    private State<bool> _discovered = null!;
    private State<bool> _blinkedOff = null!;
    private float _blinkSeconds;
    private bool _mounted;
    private bool _followingBlink;
    private MapInfo? _info;
    private string?[] _childKeys = [];
    private string? _sceneName;
    private int _nextStyle;

    /// <summary>Whether the player has been in this room since the HUD was mounted.</summary>
    public bool Discovered => _discovered.Value;

    protected override void OnMount()
    {
        _discovered = UseState(false);
        _blinkedOff = UseState(false);
        _renderCell = RenderCell;
        _renderChildren = RenderChildren;
        _mounted = Application.IsPlaying;
    }

    protected override void OnUnmount() => _mounted = false;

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

        _blinkSeconds = current && _discovered.Value ? info.BlinkSeconds : 0f;
        if (_blinkSeconds > 0f && _mounted && !_followingBlink)
        {
            _followingBlink = true;
            FollowBlink().Forget();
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

        if (!ReferenceEquals(info, _info))
        {
            _info = info;
            _childKeys = new string?[info.Children.Length];
            Array.Clear(_styles);
        }

        _sceneName = sceneName;
        _cellProps.style = StyleFor(info, color);
        _<Group, StyleProps>(_cellProps, render: _renderCell);
    }

    private Style StyleFor(MapInfo info, Color color)
    {
        for (var i = 0; i < _styles.Length; i++)
        {
            if (_styles[i] is { } known && _styleColors[i] == color)
            {
                return known;
            }
        }

        var style = new Style
        {
            left = StyleValues.Px(info.Position.X),
            top = StyleValues.Px(info.Position.Y),
            width = StyleValues.Px(info.Size.X),
            height = StyleValues.Px(info.Size.Y),
            backgroundColor = StyleValues.Of(color),
        };
        _styles[_nextStyle] = style;
        _styleColors[_nextStyle] = color;
        _nextStyle = (_nextStyle + 1) % _styles.Length;
        return style;
    }

    private void RenderCell() => _<Group, StyleProps>(_innerProps, render: _renderChildren);

    private void RenderChildren()
    {
        var children = _info?.Children ?? [];
        for (var i = 0; i < children.Length; i++)
        {
            var child = children[i];
            if (child is null)
            {
                continue;
            }

            _childProps.mapInfo = child;
            _childProps.currentSceneName = _sceneName!;
            _<MapRoom, MapRoomProps>(
                _childProps,
                key: _childKeys[i] ??= RuntimeHelpers.GetHashCode(child).ToString(CultureInfo.InvariantCulture));
        }

        Children();
    }

    // Reads the blink as often as the map display reads the room, while this cell is lit and blinks.
    private async Task FollowBlink()
    {
        while (_mounted && _blinkSeconds > 0f)
        {
            await Wait.Seconds(MapDisplay.PollSeconds);
            var off = _blinkSeconds > 0f && BlinkedOff(_blinkSeconds);
            if (_mounted && off != _blinkedOff.Value)
            {
                _blinkedOff.Value = off;
            }
        }

        _followingBlink = false;
    }

    /// <summary>The lit colour during the dark part of a blink: the same hue at a little over half the brightness.</summary>
    internal static Color BlinkDimmed(Color lit) => new(lit.R * 0.55f, lit.G * 0.55f, lit.B * 0.55f, lit.A);

    /// <summary>Whether a cell blinking with this period is in the dark part of its blink now (the last quarter).</summary>
    internal static bool BlinkedOff(float period) => period > 0f && Time.TimeSinceStart % period >= period * 0.75f;
}
