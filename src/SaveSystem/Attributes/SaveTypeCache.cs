using Engine.Core;

namespace Halden.SaveSystem.Attributes;

/// <summary>
/// What the save managers build before their first save or load: the marker scan (once per process, types
/// never change) and the template registry (once per run). Each manager holds its own cache.
/// </summary>
public sealed class SaveTypeCache
{
    private Runtime? _cachedFor;

    /// <summary>The marked types; set once <see cref="Ensure"/> has run.</summary>
    public MarkedTypes? Types { get; private set; }

    /// <summary>Captures and applies object records with <see cref="Types"/>.</summary>
    public ObjectRecords? Records { get; private set; }

    /// <summary>The registry of the current run.</summary>
    public PrefabRegistry? Registry { get; private set; }

    /// <summary>
    /// Builds the cache for the current run if needed. Without a template registry it raises
    /// "PrefabRegistry not found! Save/Load system will not work!" and stays unbuilt. Returns true when it
    /// built anything (the caller refreshes its views of the types then).
    /// </summary>
    public bool Ensure()
    {
        var runtime = Runtime.Current;
        if (Registry is not null && ReferenceEquals(_cachedFor, runtime))
        {
            return false;
        }

        Registry = null;
        var registry = PrefabRegistry.Require();
        if (Types is null)
        {
            Types = MarkedTypes.Scan();
            Records = new ObjectRecords(Types);
        }

        Registry = registry;
        _cachedFor = runtime;
        return true;
    }

    /// <summary>Forgets everything so that the next <see cref="Ensure"/> scans the types again.</summary>
    public void Reset()
    {
        Types = null;
        Records = null;
        Registry = null;
        _cachedFor = null;
    }
}
