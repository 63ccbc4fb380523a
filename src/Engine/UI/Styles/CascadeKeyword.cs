namespace Engine.UI.Styles;

/// <summary>The keyword forms a style value can take instead of a value of its kind.</summary>
public enum CascadeKeyword
{
    /// <summary>No keyword: the style value holds a value, or nothing at all when it is unset.</summary>
    Unspecified,

    /// <summary>The property's initial value, ignoring style sheets and inheritance.</summary>
    Initial,

    /// <summary>Sized or chosen by the layout (lengths).</summary>
    Auto,

    /// <summary>No value (no limit, no image, no transition).</summary>
    None,
}
