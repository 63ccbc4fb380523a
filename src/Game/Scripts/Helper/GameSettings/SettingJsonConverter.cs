using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Scripts.Helper.GameSettings;

/// <summary>
/// Writes a record as a JSON object whose first member "$type" names its class, followed by its fields, and
/// reads it back as that class when the name is a known record class. Anything else is kept as its text.
/// </summary>
internal sealed class SettingJsonConverter : JsonConverter<ISetting>
{
    public const string TypeMember = "$type";

    public override ISetting? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        using var document = JsonDocument.ParseValue(ref reader);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("A stored setting must be a JSON object.");
        }

        var name = root.TryGetProperty(TypeMember, out var member) && member.ValueKind == JsonValueKind.String
            ? member.GetString()
            : null;
        var raw = new UnresolvedSetting(name, root.GetRawText());
        return name is not null && KnownSettingTypes.TryGetType(name, out var type) ? Resolve(raw, type, options) ?? raw : raw;
    }

    public override void Write(Utf8JsonWriter writer, ISetting value, JsonSerializerOptions options)
    {
        if (value is UnresolvedSetting raw)
        {
            writer.WriteRawValue(raw.Json, skipInputValidation: true);
            return;
        }

        var type = value.GetType();
        writer.WriteStartObject();
        writer.WriteString(TypeMember, type.FullName);
        using (var fields = JsonSerializer.SerializeToDocument(value, type, options))
        {
            foreach (var field in fields.RootElement.EnumerateObject())
            {
                field.WriteTo(writer);
            }
        }

        writer.WriteEndObject();
    }

    /// <summary>Reads kept text as <paramref name="type"/>; null when its fields do not fit that class.</summary>
    public static ISetting? Resolve(UnresolvedSetting raw, Type type, JsonSerializerOptions options)
    {
        try
        {
            return JsonSerializer.Deserialize(raw.Json, type, options) as ISetting;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
