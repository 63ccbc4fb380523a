using Engine.Core;

namespace Halden.SaveSystem;

/// <summary>
/// Designer asset listing the templates that saved data may re-create, each identified by its
/// <see cref="Savable.PrefabGuid"/>. Loaded by the name "PrefabRegistry" from the asset registry.
/// </summary>
public sealed class PrefabRegistry : Asset
{
    /// <summary>The name under which the registry asset is registered.</summary>
    public const string AssetName = "PrefabRegistry";

    internal const string NotFoundMessage = "PrefabRegistry not found! Save/Load system will not work!";

    private static PrefabRegistry? _prefabRegistry;
    private static bool _isLoaded;
    private static Runtime? _loadedFor;

    private Savable[] _prefabs;

    public PrefabRegistry()
        : this([])
    {
    }

    public PrefabRegistry(params Savable[] prefabs)
    {
        _prefabs = prefabs ?? [];
        Name = AssetName;
    }

    /// <summary>
    /// The registry asset, loaded on the first read of a run and cached for the rest of it. While none is
    /// registered every read looks again, so start-up code that runs before the content registers it does
    /// not leave the run without one. A run is one <see cref="Runtime"/>: a new runtime loads again.
    /// </summary>
    public static PrefabRegistry? Registry
    {
        get
        {
            var runtime = Runtime.Current;
            if (!_isLoaded || _prefabRegistry is null || !ReferenceEquals(_loadedFor, runtime))
            {
                _prefabRegistry = Assets.Load<PrefabRegistry>(AssetName);
                _loadedFor = runtime;
                _isLoaded = true;
            }

            return _prefabRegistry;
        }
    }

    /// <summary>The registered templates (designer-set).</summary>
    public Savable[] Prefabs
    {
        get => _prefabs;
        set => _prefabs = value ?? [];
    }

    /// <summary>The registry, or the error that saving, loading and snapshots cannot work without it.</summary>
    internal static PrefabRegistry Require() => Registry ?? throw new InvalidOperationException(NotFoundMessage);

    /// <summary>The first registered template whose template identity is <paramref name="prefabGuid"/>.</summary>
    public Savable? FindTemplate(Guid prefabGuid)
    {
        foreach (var prefab in _prefabs)
        {
            if (prefab.Exists() && prefab.PrefabGuid == prefabGuid)
            {
                return prefab;
            }
        }

        return null;
    }
}
