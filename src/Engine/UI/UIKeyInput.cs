using Engine.UI.Events;

namespace Engine.UI;

/// <summary>One typed character (<see cref="UIKey.None"/> with the character) or one editing key.</summary>
public readonly record struct UIKeyInput(UIKey Key, char Character = '\0');
