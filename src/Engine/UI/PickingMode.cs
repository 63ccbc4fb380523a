namespace Engine.UI;

/// <summary>Whether pointer picking can hit an element itself (its children are picked either way).</summary>
public enum PickingMode
{
    Position,
    Ignore,
}
