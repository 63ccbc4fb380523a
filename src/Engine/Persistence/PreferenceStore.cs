using System.Text.Json;
using Engine.Core;

namespace Engine.Persistence;

/// <summary>
/// String values under string keys, kept in memory and stored as one JSON object in
/// "preferences.json" of a folder. Writes go to a temporary file, flushed to disk, that replaces the old
/// one, so a crash never leaves half a file; a corrupt file is logged, kept aside as a backup and replaced
/// by an empty store.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly JsonSerializerOptions s_indented = new() { WriteIndented = true };

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private bool _loaded;

    public PreferenceStore(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, "preferences.json");

    public string GetString(string key, string fallback = "")
    {
        EnsureLoaded();
        return _values.TryGetValue(key, out var value) ? value : fallback;
    }

    public void SetString(string key, string value)
    {
        EnsureLoaded();
        _values[key] = value;
    }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        _values.Remove(key);
    }

    /// <summary>Writes the store to disk atomically. Failures are logged.</summary>
    public void Save()
    {
        EnsureLoaded();
        try
        {
            DurableFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(_values, s_indented));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save preferences to {FilePath}: {e.Message}");
        }
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var text = File.ReadAllText(FilePath);
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
            if (values is null)
            {
                throw new JsonException("The preferences file holds no object.");
            }

            foreach (var pair in values)
            {
                _values[pair.Key] = pair.Value;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            var backup = FilePath + ".corrupt";
            Log.Warning($"Preferences file {FilePath} is unreadable ({e.Message}); kept as {backup} and starting empty.");
            try
            {
                File.Move(FilePath, backup, overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not keep the unreadable preferences aside: {moveError.Message}");
            }

            _values.Clear();
        }
    }
}
