using System.Text.Json;
using Game.Content.Rooms;

namespace Tools.RoomConvert;

/// <summary>
/// Writes what the map editor needs beside the rooms: the project file (assets/rooms/rooms.tiled-project)
/// with the vector property types and one class per object kind, so the editor offers each kind's
/// properties, and an object template (assets/rooms/templates/&lt;Class&gt;.tj) for every class the rooms use.
/// </summary>
internal static class TemplateFiles
{
    // The properties each built-in kind reads, with the type the editor shows.
    private static readonly Dictionary<string, (string Name, string Type)[]> s_kindMembers = new(StringComparer.Ordinal)
    {
        [RoomKinds.Entry] = [("guid", "string"), ("direction", "Vector2")],
        [RoomKinds.Exit] = [("guid", "string"), ("scene", "string"), ("target", "string"), ("direction", "Vector2")],
        [RoomKinds.CameraBounds] = [],
        [RoomKinds.Checkpoint] = [("guid", "string"), ("direction", "Vector2"), ("order", "int")],
        [RoomKinds.Decor] = [("sprite", "string"), ("frames", "string"), ("fps", "float"), ("order", "int"), ("flip", "bool")],
        [RoomKinds.Weapon] = [("guid", "string"), ("sprite", "string"), ("takenSprite", "string"), ("order", "int"), ("flip", "bool")],
        ["water"] = [("order", "int"), ("damage", "float")],
        ["gate"] = [],
    };

    public static void Write(string roomsFolder)
    {
        var classes = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var map in Directory.GetFiles(roomsFolder, "*.tmj"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(map));
            foreach (var layer in doc.RootElement.GetProperty("layers").EnumerateArray())
            {
                if (!layer.TryGetProperty("objects", out var objects))
                {
                    continue;
                }

                foreach (var placed in objects.EnumerateArray())
                {
                    var type = placed.GetProperty("type").GetString() ?? "";
                    if (type.Length > 0 && type != RoomKinds.Decor)
                    {
                        classes.Add(type);
                    }
                }
            }
        }

        var templates = Path.Combine(roomsFolder, "templates");
        Directory.CreateDirectory(templates);
        foreach (var name in classes)
        {
            var rect = name is RoomKinds.CameraBounds or RoomKinds.Exit or "water";
            WriteJson(Path.Combine(templates, name + ".tj"), json =>
            {
                json.WriteString("type", "template");
                json.WriteStartObject("object");
                json.WriteString("name", name);
                json.WriteString("type", name);
                if (!rect)
                {
                    json.WriteBoolean("point", true);
                }

                json.WriteNumber("width", rect ? (name == RoomKinds.Exit ? 16 : 64) : 0);
                json.WriteNumber("height", rect ? (name == RoomKinds.Exit ? 48 : 32) : 0);
                json.WriteNumber("rotation", 0);
                json.WriteBoolean("visible", true);
                json.WriteEndObject();
            });
        }

        WriteJson(Path.Combine(roomsFolder, "rooms.tiled-project"), json =>
        {
            json.WriteString("automappingRulesFile", "");
            json.WriteStartArray("commands");
            json.WriteEndArray();
            json.WriteString("extensionsPath", "extensions");
            json.WriteStartArray("folders");
            json.WriteStringValue(".");
            json.WriteEndArray();
            json.WriteStartArray("propertyTypes");
            var id = 1;
            WriteClass(json, id++, "Vector2", ["property"], [("x", "float"), ("y", "float")]);
            WriteClass(json, id++, "Vector3", ["property"], [("x", "float"), ("y", "float"), ("z", "float")]);
            foreach (var (kind, members) in s_kindMembers)
            {
                WriteClass(json, id++, kind, ["object"], members);
            }

            foreach (var name in classes)
            {
                if (!s_kindMembers.ContainsKey(name))
                {
                    WriteClass(json, id++, name, ["object"], [("guid", "string")]);
                }
            }

            json.WriteEndArray();
        });
    }

    private static void WriteClass(Utf8JsonWriter json, int id, string name, string[] useAs, (string Name, string Type)[] members)
    {
        json.WriteStartObject();
        json.WriteNumber("id", id);
        json.WriteString("name", name);
        json.WriteString("type", "class");
        json.WriteString("color", "#ffa0a0a4");
        json.WriteBoolean("drawFill", true);
        json.WriteStartArray("members");
        foreach (var (member, type) in members)
        {
            json.WriteStartObject();
            json.WriteString("name", member);
            if (type is "Vector2" or "Vector3")
            {
                json.WriteString("type", "class");
                json.WriteString("propertyType", type);
                json.WriteStartObject("value");
                json.WriteEndObject();
            }
            else
            {
                json.WriteString("type", type);
                switch (type)
                {
                    case "string":
                        json.WriteString("value", "");
                        break;
                    case "bool":
                        json.WriteBoolean("value", false);
                        break;
                    default:
                        json.WriteNumber("value", 0);
                        break;
                }
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteStartArray("useAs");
        foreach (var use in useAs)
        {
            json.WriteStringValue(use);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteJson(string path, Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            body(json);
            json.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        File.WriteAllBytes(path, stream.ToArray());
    }
}
