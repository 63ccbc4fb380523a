using System.Numerics;

namespace Engine.UI;

/// <summary>What a panel knows about one pointer: where it is, what it hovers, whether it is pressed.</summary>
internal sealed class PointerRecord
{
    public int Id;
    public Vector2 Position;
    public UIElement? Hovered;
    public bool Pressed;
}
