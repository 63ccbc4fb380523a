using Engine.Core;
using Engine.Tasks;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;
using Halden.ComponentSystem.StyleGenerator;

namespace Game.Scripts.UI.Game.Components;

/// <summary>The beating heart: fourteen frames, one every 100 ms of game time, tinted by <c>healthColor</c>.</summary>
public class AnimatedHealth : UIComponent<AnimatedHealthProps>
{
    /// <summary>Seconds of game time each frame is shown.</summary>
    internal const float FrameSeconds = 0.1f;

    private readonly string[] _frames =
    [
        "bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_01]",
        "bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_02]",
        "bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_03]",
        "bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_04]",
        "bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_05]",
        "bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_06]",
        "bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_07]",
        "bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_08]",
        "bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_09]",
        "bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_10]",
        "bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_11]",
        "bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_12]",
        "bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_13]",
        "bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_health_14]",
    ];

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
        _<Group, StyleProps>(new StyleProps
        {
            className = StyleUtils.Concat(["h-full w-full", _frames[_currentFrame.Value]]),
            style = new Style { backgroundImageTintColor = StyleValues.Of(Props.healthColor.Value) },
        });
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
