using Game.Scripts.Helper;
using Game.Scripts.UI.Navigation;
using Game.Scripts.UI.Screens;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.UIProps;
using Halden.PowerSingleton;

namespace Game.Scripts.UI.Credits;

/// <summary>
/// The way out of the credits: a "Back to menu" item in the bottom right corner that Enter, Space or South press,
/// and back (Escape, Backspace, East) does the same. It has no props, so the scrolling credits do not re-render it.
/// </summary>
public class CreditsBack : UIComponent
{
    /// <summary>The scene the credits return to.</summary>
    public const string MenuSceneName = "Menu";

    public override StyleProps DefaultProps { get; } = new() { className = "absolute bottom-[4%] right-[4%]" };

    protected override void OnRender()
        => _<FocusScope, FocusScopeProps>(new FocusScopeProps { onBack = new Action(BackToMenu) }, render: () =>
            _<FocusButton, FocusButtonProps>(new FocusButtonProps
            {
                className = ScreenStyle.SmallItem,
                idleClassName = ScreenStyle.ItemIdle,
                focusClassName = ScreenStyle.ItemFocused,
                text = UIText.T("Back to menu", "Zurück zum Menü"),
                onClick = new Action(BackToMenu),
            }));

    private static void BackToMenu() => Single<SceneTransitionController>.Instance?.LoadLevel(MenuSceneName);
}
