/*
 * Reduces the joystick's direction to three calls on the input provider: walk left, walk right or
 * stop. The two arrows are only pictures inside one joystick area, so a finger can slide from one
 * to the other and change direction without lifting.
 */
using System.Numerics;
using Engine.Core;
using Game.Scripts.UI.Provider;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Game.Scripts.UI.OnScreenInput.Components;

/// <summary>The movement pad: touching left of its centre walks left, right of it walks right.</summary>
public class MovementGroup : UIComponent
{
    private InputProvider _inputProvider = null!;

    protected override void OnMount() => _inputProvider = UseContextProvider<InputProvider>();

    protected override void OnUnmount()
    {
        // A finger may still be down when the pad goes away, and without this stop the last walk
        // call would have nothing to end it.
        if (Application.IsPlaying)
        {
            _inputProvider.MoveStop();
        }
    }

    protected override void OnRender()
    {
        _<JoyStick, JoyStickProps>(new JoyStickProps
        {
            className = "flex flex-row items-center justify-center",
            OnDirectionChange = new Action<Vector2>(OnDirectionChange),
        }, render: () =>
        {
            _<Group, StyleProps>(new StyleProps { className = "w-57 h-58 bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_btn_left] mr-5" });
            _<Group, StyleProps>(new StyleProps { className = "w-57 h-58 bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#ui_btn_right]" });
        });
    }

    private void OnDirectionChange(Vector2 direction)
    {
        // Only the sign of X counts, not its size. With the centre at x = 60, a touch at x = 30
        // gives a negative X and walks left. Release reports (0, 0), which ends in the stop
        // branch.
        if (direction.X < 0f)
        {
            _inputProvider.MoveLeft();
        }
        else if (direction.X > 0f)
        {
            _inputProvider.MoveRight();
        }
        else
        {
            _inputProvider.MoveStop();
        }
    }
}
