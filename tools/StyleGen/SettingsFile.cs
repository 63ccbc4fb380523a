/*
 * Turns the generator's JSON settings file into a StyleGeneratorSettings, named after the file
 * without its extension. Comments and trailing commas are accepted, while a missing file or
 * malformed JSON throws to the caller.
 */
using System.Text.Json;
using Halden.ComponentSystem.StyleGenerator;

namespace Tools.StyleGen;

/// <summary>Reads the generator settings from their JSON file: <c>{ "lookUpPaths": [...], "safeList": [...] }</c>.</summary>
internal static class SettingsFile
{
    public const string DefaultPath = "assets/ui/style-generator.json";

    public static StyleGeneratorSettings Load(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        var root = document.RootElement;
        return new StyleGeneratorSettings
        {
            Name = Path.GetFileNameWithoutExtension(path),
            _lookUpPaths = Strings(root, "lookUpPaths"),
            _safeList = Strings(root, "safeList"),
        };
    }

    private static string[] Strings(JsonElement root, string name)
    {
        // A list that is absent or not an array counts as empty, so both settings are optional.
        if (!root.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array)
        {
            return [];
        }

        var values = new List<string>();
        foreach (var item in array.EnumerateArray())
        {
            // Nulls and empty strings are dropped; an item of another type, such as a number,
            // makes GetString throw.
            if (item.GetString() is { Length: > 0 } text)
            {
                values.Add(text);
            }
        }

        return values.ToArray();
    }
}
