/*
 * Shows the key count held by KeyPickup, which stays the owner of the number. Mounting copies the
 * count into a state and subscribes to the change event; each event copies it again, and the write
 * to the state brings the new number on screen. Unmounting ends the subscription.
 */
using System.Globalization;
using Engine.Core;
using Game.Scripts.Gameplay.PickupSystem;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;
using Halden.ComponentSystem.StyleGenerator;

namespace Game.Scripts.UI.Game.Components;

/// <summary>The number of keys the player holds, beside a key picture.</summary>
public class KeyDisplay : UIComponent
{
    private State<int> _keyCount = null!;

    protected override void OnMount()
    {
        _keyCount = UseState(KeyPickup.KeyCount);
        KeyPickup.OnKeyCountChanged += OnKeyCountChanged;
    }

    /// <summary>
    /// The event belongs to the KeyPickup type, not to an instance, so a handler left on it would
    /// keep this component reachable after it is gone.
    /// </summary>
    protected override void OnUnmount() => KeyPickup.OnKeyCountChanged -= OnKeyCountChanged;

    protected override void OnRender()
    {
        _<Group, StyleProps>(new StyleProps { className = "flex-row justify-center items-center" }, render: () =>
        {
            _<Label, LabelProps>(new LabelProps
            {
                className = "color-white font-24",
                // The count sits over the room's picture: the font's outline keeps it readable on light art.
                style = new Style
                {
                    textOutlineWidth = StyleValues.Of(1f),
                    textOutlineColor = StyleValues.Of(new Color(0.043f, 0.031f, 0.086f, 1f)),
                },
                text = _keyCount.Value.ToString(CultureInfo.InvariantCulture),
            });
            _<Group, StyleProps>(new StyleProps { className = "w-24 h-24 bg-[/Assets/Game/Assets/Sprites/props_spritesheet.png#prop_key_01]" });
        });
    }

    /// <summary>
    /// Reads the count afresh, since the event carries no value.
    /// </summary>
    private void OnKeyCountChanged() => _keyCount.Value = KeyPickup.KeyCount;
}
