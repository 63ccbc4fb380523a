using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Halden.TiledMaps;

/// <summary>The custom properties of a map, layer, tileset, tile or object, by name, in file order.</summary>
public sealed class TiledProperties : IReadOnlyList<TiledProperty>
{
    /// <summary>No properties.</summary>
    public static readonly TiledProperties Empty = new([]);

    private readonly List<TiledProperty> _items;

    internal TiledProperties(List<TiledProperty> items)
    {
        _items = items;
    }

    /// <inheritdoc/>
    public int Count => _items.Count;

    /// <inheritdoc/>
    public TiledProperty this[int index] => _items[index];

    /// <summary>The property of that name (names are case-sensitive).</summary>
    public bool TryGet(string name, [NotNullWhen(true)] out TiledProperty? property)
    {
        foreach (var item in _items)
        {
            if (item.Name == name)
            {
                property = item;
                return true;
            }
        }

        property = null;
        return false;
    }

    /// <summary>A string property's value, or the fallback when there is none.</summary>
    public string String(string name, string fallback = "")
        => TryGet(name, out var p) && p.Value.ValueKind == System.Text.Json.JsonValueKind.String ? p.Value.GetString() ?? fallback : fallback;

    /// <summary>These properties with <paramref name="over"/>'s on top (same names replaced).</summary>
    public TiledProperties With(TiledProperties over)
    {
        if (over.Count == 0)
        {
            return this;
        }

        var merged = new List<TiledProperty>(_items);
        foreach (var item in over)
        {
            var at = merged.FindIndex(p => p.Name == item.Name);
            if (at >= 0)
            {
                merged[at] = item;
            }
            else
            {
                merged.Add(item);
            }
        }

        return new TiledProperties(merged);
    }

    /// <inheritdoc/>
    public IEnumerator<TiledProperty> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
