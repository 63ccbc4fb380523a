using Game.Scripts.UI.Game.Components;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Game.Scripts.UI.Game;

/// <summary>The heads-up display: health top left, map above the key counter top right, dialog box along the bottom.</summary>
public class GameUI : UIComponent
{
    protected override void OnRender()
    {
        _<Group, StyleProps>(new StyleProps { className = "relative h-full w-full" }, render: () =>
        {
            _<HealthDisplay, StyleProps>(new StyleProps { className = "absolute top-[5%] left-[5%] w-32 h-32" });
            _<DialogBox, StyleProps>(new StyleProps { className = "absolute bottom-[5%] left-[5%] right-[5%]" });
            _<Group, StyleProps>(new StyleProps { className = "absolute top-[5%] right-[5%] justify-end items-end" }, render: () =>
            {
                _<MapDisplay, StyleProps>(new StyleProps { className = string.Empty });
                _<KeyDisplay, StyleProps>(new StyleProps { className = string.Empty });
            });
        });
    }
}
