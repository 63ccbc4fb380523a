/*
 * Turns presses on the touch buttons into start and stop calls on the input provider: pointer down
 * starts an action and pointer up ends it, so the action lasts as long as the finger stays. Both
 * providers are taken from the context on mount, and rendering and the handlers rely on them being
 * there. Unmounting sends the stop calls itself, since a button that disappears under a finger
 * can't be counted on to report the release.
 */
using Engine.Core;
using Game.Scripts.UI.Provider;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Game.Scripts.UI.OnScreenInput.Components;

/// <summary>The action buttons: jump, and attack and dash once the player holds the weapon. Held while pressed.</summary>
public class ActionGroup : UIComponent
{
    private InputProvider _inputProvider = null!;
    private PlayerProvider _playerProvider = null!;

    protected override void OnMount()
    {
        _inputProvider = UseContextProvider<InputProvider>();
        _playerProvider = UseContextProvider<PlayerProvider>();
    }

    protected override void OnUnmount()
    {
        // The stops are sent whether or not a button is held, as no pressed state is kept here.
        // Example: jump is held when a cutscene starts, ScreenInput stops drawing this group, and
        // JumpStop ends the jump. Outside play mode nothing is sent.
        if (Application.IsPlaying)
        {
            _inputProvider.JumpStop();
            _inputProvider.AttackStop();
            _inputProvider.DashStop();
        }
    }

    protected override void OnRender()
    {
        _<Group, StyleProps>(new StyleProps { className = "flex flex-col" }, render: () =>
        {
            _<Group, StyleProps>(new StyleProps { className = "flex flex-row items-center justify-center" }, render: () =>
                _<Button, ButtonProps>(new ButtonProps
                {
                    className = "w-57 h-58 bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_btn_up]",
                    onPointerDown = new Action(OnJumpDown),
                    onPointerUp = new Action(OnJumpUp),
                }));
            // Read at render time, so attack and dash appear with the first render after the
            // player has the weapon; jump doesn't depend on it.
            if (_playerProvider.HasWeapon)
            {
                _<Group, StyleProps>(new StyleProps { className = "flex flex-row items-center justify-center" }, render: () =>
                {
                    _<Button, ButtonProps>(new ButtonProps
                    {
                        className = "w-57 h-58 bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_btn_attack] mr-25",
                        onPointerDown = new Action(OnAttackDown),
                        onPointerUp = new Action(OnAttackUp),
                    });
                    _<Button, ButtonProps>(new ButtonProps
                    {
                        className = "w-57 h-58 bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_btn_dash]",
                        onPointerDown = new Action(OnDashDown),
                        onPointerUp = new Action(OnDashUp),
                    });
                });
            }
        });
    }

    private void OnJumpDown() => _inputProvider.Jump();

    private void OnJumpUp() => _inputProvider.JumpStop();

    private void OnAttackDown() => _inputProvider.Attack();

    private void OnAttackUp() => _inputProvider.AttackStop();

    private void OnDashDown() => _inputProvider.Dash();

    private void OnDashUp() => _inputProvider.DashStop();
}
