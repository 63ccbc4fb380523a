using Game.Scripts.UI.Game.Components;
using Game.Scripts.UI.Pause;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;
using Halden.PowerSingleton;

namespace Game.Scripts.UI.Game;

/// <summary>
/// The heads-up display: health top left, the pause button and the status line top
/// centre, map above the key counter top right, dialog
/// box along the bottom.
/// </summary>
public class GameUI : UIComponent
{
    private static void RequestPause() => Single<PauseController>.Instance?.RequestPause();

    protected override void OnRender()
    {
        _<Group, StyleProps>(new StyleProps { className = "relative h-full w-full " + GameFont.ClassName }, render: () =>
        {
            _<HealthDisplay, StyleProps>(new StyleProps { className = "absolute top-[5%] left-[5%] w-32 h-32" });
            _<DialogBox, StyleProps>(new StyleProps { className = "absolute bottom-[5%] left-[5%] right-[5%]" });
            // The pause for fingers and the mouse; the keys and the gamepad's Start do the same.
            _<Button, ButtonProps>(new ButtonProps
            {
                className = "absolute top-[4%] left-[50%] translate-[-50%_0%] w-28 h-20 rounded-3 font-14 text-center bg-[#1c1830aa] color-white hover:bg-[#3a3260]",
                text = "II",
                onClick = new Action(RequestPause),
            });
            _<StatusLine, StyleProps>(new StyleProps { className = "absolute top-[12%] left-[50%] translate-[-50%_0%]" });
            _<Group, StyleProps>(new StyleProps { className = "absolute top-[5%] right-[5%] justify-end items-end" }, render: () =>
            {
                _<MapDisplay, StyleProps>(new StyleProps { className = string.Empty });
                _<KeyDisplay, StyleProps>(new StyleProps { className = string.Empty });
            });
        });
    }
}
