using System.Reflection;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.SceneManagement;
using Halden.PowerSingleton.Attributes;

namespace Halden.PowerSingleton;

/// <summary>
/// Finds, and where the declaration allows it creates, the single instance of each declared service
/// component. The declarations are collected once; the always-present services are created before the
/// first scene loads and looked up again after every change of the active scene. State lives for one run
/// of the application (one <see cref="Runtime"/>); a new runtime starts a new run.
/// </summary>
public static partial class PowerSingletonManager
{
    private const string NoInstanceMessage = "PowerSingletonManager: No PowerSingletonAttribute for type {0}, and no instance in scene";
    private const string FoundUndeclaredMessage = "PowerSingletonManager: No PowerSingletonAttribute for type {0}, but found instance in scene";
    private const string NotComponentMessage = "PowerSingletonManager: Type {0} is not a component class";

    private static readonly Dictionary<Type, List<PowerSingletonData>> _powerSingletons = new();

    // Dictionary enumeration order is not guaranteed, so keys are also kept in the order they were added.
    private static readonly List<Type> _keyOrder = new();

    // A new runtime is a new run: its notifications need fresh subscriptions and nothing of the previous
    // run may be handed out. The declarations come from code and stay.
    private static readonly RuntimeLocal<RunState> s_run = new(static () => new RunState(Interlocked.Increment(ref s_generation)));

    private static bool _scanned;
    private static int s_generation;

    /// <summary>Numbers the runs of the application; a cache filled in another run is stale.</summary>
    internal static int Generation => s_run.TryGetExisting(out var run) ? run.Generation : 0;

    /// <summary>The number of the current run, starting it if needed (caches compare with it).</summary>
    internal static int CurrentGeneration => s_run.TryGetValue(out var run) ? run.Generation : 0;

    /// <summary>True from the application's quitting notification on; nothing is handed out any more.</summary>
    public static bool IsQuitting => s_run.TryGetExisting(out var run) && run.Quitting;

    /// <summary>The start-up pass: collects the declarations (first call) and creates missing always-present services.</summary>
    public static void Initialize()
    {
        if (!s_run.TryGetValue(out var run))
        {
            return;
        }

        if (!run.Initialized)
        {
            EnsureScanned();
            Scenes.ActiveSceneChanged += OnActiveSceneChanged;
            Application.Quitting += run.OnQuitting;
            run.Initialized = true;
        }

        AutoCreate();
    }

    /// <summary>The service instance for a key type, or null (with a log line saying why). Never caches.</summary>
    public static Component? Get(Type type)
    {
        if (!s_run.TryGetValue(out var run) || run.Quitting)
        {
            return null;
        }

        // A runtime started without its start-up hooks still knows the declarations.
        EnsureScanned();

        if (!_powerSingletons.TryGetValue(type, out var records))
        {
            if (!CheckType(type))
            {
                return null;
            }

            if (!TryToFindObjectOfType(type, out var found))
            {
                Log.Error(string.Format(NoInstanceMessage, type));
                return null;
            }

            Log.Warning(string.Format(FoundUndeclaredMessage, type), found);
            return found;
        }

        Component? instance = null;
        var applying = default(PowerSingletonData);
        foreach (var record in records)
        {
            if (TryToFindObjectOfType(record.Type!, out instance))
            {
                applying = record;
                break;
            }
        }

        if (instance is null)
        {
            applying = FirstCreatable(records);
            if (applying.Type is null)
            {
                Log.Error(string.Format(NoInstanceMessage, type));
                return null;
            }

            var sceneObject = new SceneObject(applying.CreationName ?? applying.Type.Name);
            instance = sceneObject.AddComponent(applying.Type);
        }

        if (applying.DontDestroyOnLoad)
        {
            Scenes.KeepAcrossLoads(instance.SceneObject);
        }

        return instance;
    }

    [StartupHook]
    private static void OnStartup() => Initialize();

    private static void OnActiveSceneChanged(Scene? previous, Scene next) => Initialize();

    /// <summary>Forgets the declarations as well, so that the next start-up pass scans the modules again.</summary>
    internal static void ResetForTests()
    {
        s_run.Reset();
        _scanned = false;
        _powerSingletons.Clear();
        _keyOrder.Clear();
    }

    private static void EnsureScanned()
    {
        if (!_scanned)
        {
            _scanned = true;
            LookUpAttributes();
        }
    }

    private static void LookUpAttributes()
    {
        var library = typeof(PowerSingletonAttribute).Assembly;
        var libraryName = library.GetName().Name;

        // Loads the modules built on the engine that are referenced but not yet loaded, so that services of
        // modules whose types have not been touched yet are declared as well.
        EngineAssemblies.All();

        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || IsPlatformModule(assembly) || !BuildsOn(assembly, libraryName))
            {
                continue;
            }

            foreach (var type in EngineAssemblies.TypesOf(assembly))
            {
                var attribute = type.GetCustomAttribute<PowerSingletonAttribute>(inherit: false);
                if (attribute is null || !CheckType(type))
                {
                    continue;
                }

                var key = attribute.Type ?? type;
                if (TryAddToDictionary(_powerSingletons, key, new List<PowerSingletonData>()))
                {
                    _keyOrder.Add(key);
                }

                _powerSingletons[key].Add(new PowerSingletonData(key, type, attribute.Creation, attribute.CreationName, attribute.DontDestroyOnLoad));
            }
        }
    }

    private static void AutoCreate()
    {
        // Get may create objects whose creation callbacks ask for further services; iterate by index.
        for (var i = 0; i < _keyOrder.Count; i++)
        {
            var key = _keyOrder[i];
            foreach (var record in _powerSingletons[key])
            {
                if (record.Creation == PowerSingletonCreation.Always)
                {
                    Get(key);
                    break;
                }
            }
        }
    }

    private static bool CheckType(Type type)
    {
        if (typeof(Component).IsAssignableFrom(type))
        {
            return true;
        }

        Log.Error(string.Format(NotComponentMessage, type));
        return false;
    }

    private static bool TryToFindObjectOfType(Type type, out Component? instance)
    {
        instance = SceneQuery.FindFirstActive(type);
        return instance is not null;
    }

    private static bool TryAddToDictionary<TKey, TValue>(Dictionary<TKey, TValue> dictionary, TKey key, TValue value)
        where TKey : notnull
        => dictionary.TryAdd(key, value);

    private static PowerSingletonData FirstCreatable(List<PowerSingletonData> records)
    {
        foreach (var record in records)
        {
            if (record.Creation != PowerSingletonCreation.None)
            {
                return record;
            }
        }

        return default;
    }

    private static bool BuildsOn(Assembly assembly, string? libraryName)
    {
        if (assembly.GetName().Name == libraryName)
        {
            return true;
        }

        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == libraryName)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsPlatformModule(Assembly assembly)
    {
        // Inside a single-file build every location is empty: the framework's modules are then told apart by
        // their references alone, which only costs a little more scanning.
#pragma warning disable IL3000
        var location = assembly.Location;
#pragma warning restore IL3000
        return location.Length > 0
            && Path.GetDirectoryName(location) is { } folder
            && string.Equals(Path.TrimEndingDirectorySeparator(folder), Path.TrimEndingDirectorySeparator(RuntimeEnvironment.GetRuntimeDirectory()), StringComparison.Ordinal);
    }
}
