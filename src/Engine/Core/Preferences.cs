namespace Engine.Core;

/// <summary>The current runtime's persistent preferences (string values under string keys).</summary>
public static class Preferences
{
    public static string GetString(string key, string fallback = "") => Runtime.Current.Preferences.GetString(key, fallback);

    public static void SetString(string key, string value) => Runtime.Current.Preferences.SetString(key, value);

    public static bool HasKey(string key) => Runtime.Current.Preferences.HasKey(key);

    public static void DeleteKey(string key) => Runtime.Current.Preferences.DeleteKey(key);

    /// <summary>Writes the preferences to disk now.</summary>
    public static void Save() => Runtime.Current.Preferences.Save();
}
