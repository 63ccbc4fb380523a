namespace Engine.UI;

/// <summary>Whether pointer picking can hit an element itself (its children are picked either way).</summary>
public enum PointerPicking
{
    /// <summary>The element is hit where it covers the pointer.</summary>
    Hit,

    /// <summary>The pointer passes through the element to what is below it (its children can still be hit).</summary>
    PassThrough,
}
