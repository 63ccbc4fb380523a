using Engine.UI.Events;

namespace Engine.UI;

/// <summary>Typed characters and editing keys of the current frame, for focused text fields (the desktop host supplies it).</summary>
public interface IUITextInput
{
    /// <summary>Adds this frame's keys and characters, in the order they were typed.</summary>
    void Read(List<UIKeyInput> keys);
}
