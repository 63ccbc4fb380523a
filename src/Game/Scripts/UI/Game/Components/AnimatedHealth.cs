using Engine.Core;
using Engine.Tasks;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Game.Scripts.UI.Game.Components;

/// <summary>The beating heart: fourteen frames, one every 100 ms of game time, tinted by <c>healthColor</c>.</summary>
public class AnimatedHealth : UIComponent<AnimatedHealthProps>
{
    /// <summary>Seconds of game time each frame is shown.</summary>
    internal const float FrameSeconds = 0.1f;

    // Whole class lists, so a frame change builds no text.
    private readonly string[] _frames =
    [
        "h-full w-full bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_01]",
        "h-full w-full bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_02]",
        "h-full w-full bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_03]",
        "h-full w-full bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_04]",
        "h-full w-full bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_05]",
        "h-full w-full bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_06]",
        "h-full w-full bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_07]",
        "h-full w-full bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_08]",
        "h-full w-full bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_09]",
        "h-full w-full bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_10]",
        "h-full w-full bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_11]",
        "h-full w-full bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_12]",
        "h-full w-full bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_13]",
        "h-full w-full bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_14]",
    ];

    // One props record and one style bag, refilled on every render: the props merge copies their values, and
    // the bag's tint is set only when the health colour changes.
    private readonly StyleProps _props = new();
    private Style? _tint;
    private Color _tintColor;
    private bool _mounted;
    private State<int> _currentFrame = null!;

    /// <summary>The frame shown now, 0 to 13.</summary>
    public int CurrentFrame => _currentFrame.Value;

    protected override void OnMount()
    {
        _currentFrame = UseState(0);
        if (Application.IsPlaying)
        {
            _mounted = true;
            AnimateFrames().Forget();
        }
    }

    protected override void OnUnmount() => _mounted = false;

    protected override void OnRender()
    {
        // The one bag takes each new tint: the group below renders with this render and writes it again.
        var color = Props.healthColor.Value;
        if (_tint is null || color != _tintColor)
        {
            _tint ??= new Style();
            _tint.backgroundImageTintColor = StyleValues.Of(color);
            _tintColor = color;
        }

        _props.className = _frames[_currentFrame.Value];
        _props.style = _tint;
        _<Group, StyleProps>(_props);
    }

    private async Task AnimateFrames()
    {
        while (_mounted)
        {
            await Wait.Seconds(FrameSeconds);
            if (!_mounted)
            {
                return;
            }

            _currentFrame.Value = (_currentFrame.Value + 1) % _frames.Length;
        }
    }
}
