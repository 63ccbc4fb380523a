namespace Engine.UI.Styles;

/// <summary>How a <see cref="Length"/> is measured.</summary>
public enum LengthKind
{
    /// <summary>Panel pixels.</summary>
    Pixels,

    /// <summary>Percent of the reference size (the parent's size for sizes and offsets).</summary>
    Percent,

    /// <summary>Sized by the layout (content or flex rules).</summary>
    Auto,

    /// <summary>No limit (max sizes) or nothing (other lengths count as zero).</summary>
    None,
}
