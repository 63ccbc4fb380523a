namespace Engine.Core;

/// <summary>Assets loadable by name (the built-in resources) for one runtime.</summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) an asset under a name.</summary>
    public void Register(string name, object asset) => _assets[name] = asset;

    public bool Unregister(string name) => _assets.Remove(name);

    /// <summary>The asset of that name and type, or null.</summary>
    public T? Load<T>(string name)
        where T : class => _assets.TryGetValue(name, out var asset) ? asset as T : null;
}
