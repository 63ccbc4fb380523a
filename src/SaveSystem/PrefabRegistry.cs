using System.Runtime.CompilerServices;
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

    // The registry found in each run; a new runtime loads again.
    private static readonly RuntimeLocal<StrongBox<PrefabRegistry?>> s_loaded = new(static () => new StrongBox<PrefabRegistry?>());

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
            var loaded = s_loaded.Value;
            loaded.Value ??= Assets.Load<PrefabRegistry>(AssetName);
            return loaded.Value;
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
