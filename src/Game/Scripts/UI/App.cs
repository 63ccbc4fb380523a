using Game.Scripts.UI.Game;
using Game.Scripts.UI.OnScreenInput;
using Game.Scripts.UI.Provider;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Game.Scripts.UI;

/// <summary>
/// The level's UI: the player, dialog, input and health providers nested in that order around the heads-up
/// display and the on-screen controls, so every component below finds all four.
/// </summary>
public class App : UIComponent
{
    public override StyleProps DefaultProps { get; } = new() { className = "relative h-full w-full" };

    protected override void OnRender()
    {
        _<PlayerProvider>(render: () =>
            _<DialogProvider>(render: () =>
                _<InputProvider>(render: () =>
                    _<HealthProvider>(render: () =>
                    {
                        _<GameUI, StyleProps>(new StyleProps { className = "absolute h-full w-full" });
                        _<ScreenInput, StyleProps>(new StyleProps { className = "absolute h-full w-full" });
                    }))));
    }
}
