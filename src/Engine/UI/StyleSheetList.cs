using System.Collections;
using Engine.UI.Styles;

namespace Engine.UI;

/// <summary>The style sheets attached to one element, in order; later sheets win over earlier ones at equal specificity.</summary>
public sealed class StyleSheetList : IReadOnlyList<StyleSheet>
{
    private readonly List<StyleSheet> _sheets = new();
    private readonly UIElement _owner;

    internal StyleSheetList(UIElement owner)
    {
        _owner = owner;
    }

    public int Count => _sheets.Count;

    public StyleSheet this[int index] => _sheets[index];

    public void Add(StyleSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        _sheets.Add(sheet);
        _owner.MarkTreeStyleDirty();
    }

    public bool Remove(StyleSheet sheet)
    {
        var removed = _sheets.Remove(sheet);
        if (removed)
        {
            _owner.MarkTreeStyleDirty();
        }

        return removed;
    }

    public void Clear()
    {
        if (_sheets.Count == 0)
        {
            return;
        }

        _sheets.Clear();
        _owner.MarkTreeStyleDirty();
    }

    public bool Contains(StyleSheet sheet) => _sheets.Contains(sheet);

    /// <summary>A struct enumerator, so that walking the sheets during restyling allocates nothing.</summary>
    public List<StyleSheet>.Enumerator GetEnumerator() => _sheets.GetEnumerator();

    IEnumerator<StyleSheet> IEnumerable<StyleSheet>.GetEnumerator() => _sheets.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _sheets.GetEnumerator();
}
