using Engine.UI;
using Engine.UI.Events;
using Raylib_cs;

namespace Engine.Desktop.UI;

/// <summary>Typed characters and editing keys (with key repeat) from the raylib window.</summary>
internal sealed class RaylibTextInput : IUITextInput
{
    private static readonly (KeyboardKey Key, UIKey UIKey)[] s_keys =
    [
        (KeyboardKey.Backspace, UIKey.Backspace),
        (KeyboardKey.Delete, UIKey.Delete),
        (KeyboardKey.Left, UIKey.Left),
        (KeyboardKey.Right, UIKey.Right),
        (KeyboardKey.Home, UIKey.Home),
        (KeyboardKey.End, UIKey.End),
        (KeyboardKey.Enter, UIKey.Enter),
        (KeyboardKey.KpEnter, UIKey.Enter),
        (KeyboardKey.Escape, UIKey.Escape),
        (KeyboardKey.Tab, UIKey.Tab),
    ];

    public void Read(List<UIKeyInput> keys)
    {
        foreach (var (key, uiKey) in s_keys)
        {
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
            {
                keys.Add(new UIKeyInput(uiKey));
            }
        }

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Characters outside the 16-bit range cannot be shown by the Latin-1 fonts anyway.
            if (c is >= 32 and <= 0xFFFF)
            {
                keys.Add(new UIKeyInput(UIKey.None, (char)c));
            }
        }
    }
}
