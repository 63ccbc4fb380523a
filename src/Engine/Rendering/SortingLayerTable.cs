namespace Engine.Rendering;

/// <summary>
/// The named sorting layers of one runtime, back to front. "Default" always exists; unknown names sort as
/// "Default".
/// </summary>
public sealed class SortingLayerTable
{
    /// <summary>The layer every renderer starts on.</summary>
    public const string DefaultName = "Default";

    private readonly List<string> _names = new() { DefaultName };
    private readonly Dictionary<string, int> _order = new(StringComparer.Ordinal) { [DefaultName] = 0 };

    /// <summary>Layer names from the back to the front.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>
    /// Replaces the layers with these names, back to front. "Default" keeps its place when listed and goes
    /// to the back when not.
    /// </summary>
    public void Define(params string[] backToFront)
    {
        _names.Clear();
        _order.Clear();
        if (Array.IndexOf(backToFront, DefaultName) < 0)
        {
            Add(DefaultName);
        }

        foreach (var name in backToFront)
        {
            Add(name);
        }
    }

    /// <summary>The drawing rank of a layer (higher is nearer the front); unknown names give Default's rank.</summary>
    public int OrderOf(string? name)
    {
        if (name is not null && _order.TryGetValue(name, out var order))
        {
            return order;
        }

        return _order[DefaultName];
    }

    public bool Contains(string name) => _order.ContainsKey(name);

    private void Add(string name)
    {
        if (_order.ContainsKey(name))
        {
            return;
        }

        _order[name] = _names.Count;
        _names.Add(name);
    }
}
