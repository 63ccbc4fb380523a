using System.Text.Json;
using Engine.Core;
using Engine.Tasks;

namespace Game.Scripts.Helper.GameSettings;

/// <summary>
/// The player's preferences that outlive a run (volumes, input binding overrides). One container of setting
/// records is read from the preferences on first use, kept in memory for the run, and written back as one
/// JSON text under the product name followed by "_settings". Each record class has at most one live holder
/// that produces (pull) and applies (put) its values. Main thread only.
/// </summary>
public static partial class SettingsManager
{
    /// <summary>Text used when nothing is stored yet.</summary>
    public const string EmptyContainerText = "{ \"Elements\": [] }";

    /// <summary>Appended to the product name to form the preferences key.</summary>
    public const string KeySuffix = "_settings";

    /// <summary>Appended to the settings key for a stored text that could not be read, kept for the player.</summary>
    public const string UnreadableSuffix = "_unreadable";

    /// <summary>Seconds of real time from a change of the settings until they are written to disk.</summary>
    public const float WriteDelaySeconds = 0.5f;

    private static readonly JsonSerializerOptions s_json = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new SettingJsonConverter() },
    };

    // Holders and the container belong to one run; a new runtime starts over and reads its own preferences.
    private static readonly RuntimeLocal<RunState> s_run = new(static () => new RunState());

    /// <summary>The preferences key of the current run: product name + "_settings".</summary>
    public static string Key => Application.ProductName + KeySuffix;

    /// <summary>
    /// Registers the holder of record class <typeparamref name="T"/> and applies its stored record at once. A
    /// second holder for a class that already has one is refused with an error and receives nothing.
    /// </summary>
    public static void RegisterSettingHolder<T>(ISettingHolder settingHolder)
        where T : class, ISetting, new()
    {
        ArgumentNullException.ThrowIfNull(settingHolder);
        KnownSettingTypes.Add<T>();
        if (Holders.ContainsKey(typeof(T)))
        {
            Log.Error($"SettingsManager: a holder for {typeof(T).FullName} is already registered; {settingHolder} is refused");
            return;
        }

        Holders.Add(typeof(T), settingHolder);
        GetSetting<T>();
    }

    /// <summary>
    /// Removes the holder of <typeparamref name="T"/>. When <paramref name="settingHolder"/> is given, only that
    /// holder is removed, so a refused second holder going away leaves the registered one in place.
    /// </summary>
    public static void UnregisterSettingHolder<T>(ISettingHolder? settingHolder = null)
        where T : class, ISetting, new()
    {
        if (settingHolder is not null
            && (!Holders.TryGetValue(typeof(T), out var registered) || !ReferenceEquals(registered, settingHolder)))
        {
            return;
        }

        Holders.Remove(typeof(T));
    }

    /// <summary>Applies the stored record of <typeparamref name="T"/> to its holder.</summary>
    public static void GetSetting<T>()
        where T : class, ISetting, new()
        => GetSetting(typeof(T));

    /// <summary>
    /// Applies every stored record filed under the full name of <paramref name="type"/> to the registered holder
    /// of that class; a record of another class (or none) is first replaced by a default record. Without a
    /// holder, or without a stored record, nothing is applied.
    /// </summary>
    public static void GetSetting(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!Initialize() || !Holders.TryGetValue(type, out var holder))
        {
            return;
        }

        var name = type.FullName;
        // Adding a record replaces the array, so a holder that saves while applying does not disturb this walk.
        var elements = s_run.Value.Container.Elements;
        foreach (var element in elements)
        {
            if (element.TypeName != name)
            {
                continue;
            }

            if (element.Setting is UnresolvedSetting raw && raw.StoredTypeName == name)
            {
                // Read before this class was known; it can be read as the class now.
                element.Setting = SettingJsonConverter.Resolve(raw, type, s_json) ?? raw;
            }

            if (element.Setting is null || element.Setting.GetType() != type)
            {
                element.Setting = KnownSettingTypes.CreateDefault(type);
            }

            if (element.Setting is not null)
            {
                holder.SettingPut(element.Setting);
            }
        }
    }

    /// <summary>Pulls the values of <typeparamref name="T"/>'s holder into the container (in memory only).</summary>
    public static void AddSetting<T>()
        where T : class, ISetting, new()
        => AddSetting(typeof(T));

    /// <summary>Pulls every registered holder into the container, then writes the container to the preferences.</summary>
    public static void SaveSettings()
    {
        if (!Initialize())
        {
            return;
        }

        foreach (var type in SnapshotTypes())
        {
            AddSetting(type);
        }

        SaveContainer();
    }

    /// <summary>Applies the in-memory container to every registered holder; the preferences are not read again.</summary>
    public static void LoadSettings()
    {
        if (!Initialize())
        {
            return;
        }

        foreach (var type in SnapshotTypes())
        {
            GetSetting(type);
        }
    }

    internal static SettingContainer Container => s_run.Value.Container;

    private static OrderedDictionary<Type, ISettingHolder> Holders => s_run.Value.Holders;

    private static void AddSetting(Type type)
    {
        if (!Initialize() || !Holders.TryGetValue(type, out var holder))
        {
            return;
        }

        var element = new SettingElement { TypeName = type.FullName, Setting = holder.SettingPull() };
        var elements = s_run.Value.Container.Elements;
        for (var i = 0; i < elements.Length; i++)
        {
            if (elements[i].TypeName == element.TypeName)
            {
                elements[i] = element;
                return;
            }
        }

        var longer = new SettingElement[elements.Length + 1];
        elements.CopyTo(longer, 0);
        longer[^1] = element;
        s_run.Value.Container.Elements = longer;
    }

    private static bool Initialize()
    {
        var run = s_run.Value;
        if (!run.IsInitialized)
        {
            run.IsInitialized = LoadContainer(run);
        }

        return run.IsInitialized;
    }

    private static bool LoadContainer(RunState run)
    {
        var key = Key;
        var text = Preferences.GetString(key, EmptyContainerText);
        try
        {
            var container = JsonSerializer.Deserialize<SettingContainer>(text, s_json)
                ?? throw new JsonException("the text holds no settings object");
            container.Elements = DropMissing(container.Elements);
            run.Container = container;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // Moved aside once, so the player's later changes are saved again and the text is not lost.
            var aside = key + UnreadableSuffix;
            Log.Warning($"SettingsManager: the settings under \"{key}\" could not be read ({e.Message}); they are kept under \"{aside}\" and the defaults are used.");
            Preferences.SetString(aside, text);
            Preferences.DeleteKey(key);
            run.Container = new SettingContainer();
            WriteSoon(run);
            return true;
        }
    }

    private static void SaveContainer()
    {
        var run = s_run.Value;
        Preferences.SetString(Key, JsonSerializer.Serialize(run.Container, s_json));
        WriteSoon(run);
    }

    // The preferences reach the disk shortly after the last change (a volume held down changes many times
    // in a row), and at the latest when the run ends.
    private static void WriteSoon(RunState run)
    {
        if (!run.FlushOnQuit)
        {
            run.FlushOnQuit = true;
            Application.Quitting += Preferences.Save;
        }

        if (run.WritePending)
        {
            return;
        }

        run.WritePending = true;
        WriteAfterDelay(run).Forget();
    }

    private static async Task WriteAfterDelay(RunState run)
    {
        await Wait.RealSeconds(WriteDelaySeconds);
        run.WritePending = false;
        Preferences.Save();
    }

    private static SettingElement[] DropMissing(SettingElement[]? elements)
    {
        if (elements is null)
        {
            return Array.Empty<SettingElement>();
        }

        return Array.IndexOf(elements, null) < 0 ? elements : Array.FindAll(elements, e => e is not null);
    }

    private static Type[] SnapshotTypes()
    {
        var types = new Type[Holders.Count];
        Holders.Keys.CopyTo(types, 0);
        return types;
    }
}
