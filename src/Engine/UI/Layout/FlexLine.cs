namespace Engine.UI.Layout;

/// <summary>One line of a flex container: a range of its items and the line's cross size and offset.</summary>
internal struct FlexLine
{
    public int Start;
    public int Count;
    public float CrossSize;
    public float CrossOffset;

    /// <summary>The deepest baseline of the line's baseline-aligned items, from the line's cross start (margins included).</summary>
    public float Baseline;
}
