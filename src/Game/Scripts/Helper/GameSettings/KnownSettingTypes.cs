using Game.Scripts.Audio;
using Game.Scripts.Gameplay.Input;

namespace Game.Scripts.Helper.GameSettings;

/// <summary>
/// The record classes a stored class name may resolve to: the game's own records and any class that code
/// registers a holder for. Names read from disk are only ever looked up here, never loaded as types.
/// </summary>
internal static class KnownSettingTypes
{
    private static readonly Dictionary<string, Type> s_byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, Func<ISetting>> s_factories = new();

    static KnownSettingTypes()
    {
        Add<InputSettings>();
        Add<VolumeSettings>();
        Add<DisplaySettings>();
        Add<GameOptions>();
    }

    public static void Add<T>()
        where T : class, ISetting, new()
    {
        var type = typeof(T);
        if (s_factories.ContainsKey(type))
        {
            return;
        }

        s_byName[type.FullName!] = type;
        s_factories[type] = static () => new T();
    }

    public static bool TryGetType(string name, out Type type)
    {
        if (s_byName.TryGetValue(name, out var found))
        {
            type = found;
            return true;
        }

        type = typeof(void);
        return false;
    }

    /// <summary>A new record of <paramref name="type"/> with its defaults, or null for a class that is not known.</summary>
    public static ISetting? CreateDefault(Type type) => s_factories.TryGetValue(type, out var create) ? create() : null;
}
