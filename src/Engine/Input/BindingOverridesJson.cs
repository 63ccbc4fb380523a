/*
 * Saves the overridden bindings of an action collection as JSON text and applies such text back.
 * Write walks maps, actions and bindings and emits one entry per overridden binding. Read parses
 * the text and lets Resolve match each entry to a binding the collection has now. The matches are
 * applied only after the whole list has been walked, so text that fails to parse changes no
 * binding.
 */
using System.Text;
using System.Text.Json;
using Engine.Core;

namespace Engine.Input;

/// <summary>The JSON text form of a collection's binding overrides.</summary>
internal static class BindingOverridesJson
{
    public const int Version = 1;

    public static string Write(InputActionCollection collection)
    {
        using MemoryStream stream = new();
        // The writer buffers its output, so its block has to end, which flushes it, before the
        // stream is turned into text below.
        using (Utf8JsonWriter writer = new(stream))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartArray("bindings");
            foreach (InputActionMap map in collection.Maps)
            {
                foreach (InputAction action in map.Actions)
                {
                    for (int i = 0; i < action.Bindings.Count; i++)
                    {
                        InputBinding binding = action.Bindings[i];
                        if (!binding.HasOverride)
                        {
                            continue;
                        }

                        writer.WriteStartObject();
                        writer.WriteString("action", action.FullName);
                        writer.WriteString("id", binding.Id.ToString("D"));
                        writer.WriteNumber("index", i);
                        writer.WriteString("path", binding.OverridePath);
                        writer.WriteEndObject();
                    }
                }
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Gives false only when the text is not valid JSON or has no "bindings" array. Blank text is a
    /// success that changes nothing, and entries that match no binding are skipped without
    /// affecting the result. Overrides the text does not mention are left as they are.
    /// </summary>
    public static bool Read(InputActionCollection collection, string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return true;
        }

        List<(InputAction Action, int Index, string Path)> found = new();
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("bindings", out JsonElement bindings)
                || bindings.ValueKind != JsonValueKind.Array)
            {
                Log.Error("Input binding overrides could not be read: no \"bindings\" list in " + collection.Name);
                return false;
            }

            foreach (JsonElement entry in bindings.EnumerateArray())
            {
                // The kind is tested first because looking up a property on a non-object element
                // throws an exception that the catch below does not handle.
                if (entry.ValueKind == JsonValueKind.Object && Resolve(collection, entry) is { } item)
                {
                    found.Add(item);
                }
            }
        }
        catch (JsonException e)
        {
            Log.Error("Input binding overrides could not be read for " + collection.Name + ": " + e.Message);
            return false;
        }

        foreach ((InputAction action, int index, string path) in found)
        {
            action.ApplyBindingOverride(index, path);
        }

        return true;
    }

    private static (InputAction, int, string)? Resolve(InputActionCollection collection, JsonElement entry)
    {
        string? actionName = StringOf(entry, "action");
        string? path = StringOf(entry, "path");
        InputAction? action = collection.FindAction(actionName);
        if (action is null || path is null)
        {
            return null;
        }

        // The id is tried before the index because it still finds a binding that has moved: an
        // entry saved at index 2 whose id now sits at 3 yields 3.
        if (StringOf(entry, "id") is { } idText && Guid.TryParse(idText, out Guid id))
        {
            for (int i = 0; i < action.Bindings.Count; i++)
            {
                if (action.Bindings[i].Id == id)
                {
                    return (action, i, path);
                }
            }
        }

        // Reached when the id is missing, unparsable or matches nothing. With 3 bindings, indexes
        // 0 to 2 are accepted unless they name a composite head.
        if (entry.TryGetProperty("index", out JsonElement indexElement)
            && indexElement.ValueKind == JsonValueKind.Number && indexElement.TryGetInt32(out int index)
            && index >= 0 && index < action.Bindings.Count && !action.Bindings[index].IsComposite)
        {
            return (action, index, path);
        }

        return null;
    }

    /// <summary>
    /// Gives null for a missing property and for a value of another kind, since GetString throws on
    /// a number.
    /// </summary>
    private static string? StringOf(JsonElement entry, string name) =>
        entry.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;
}
