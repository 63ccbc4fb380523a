/*
 * Scans the maps in the rooms folder for the classes their objects use, then writes a template for
 * each class and one project file describing them. It has to run after the rooms are converted,
 * because the class list comes from the saved maps, including ones that were already there. The
 * set of classes drives both outputs, and WriteClass and WriteJson give the entries and files
 * their common shape.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Game.Content.Rooms;
using Game.Content.Templates;

namespace Tools.RoomConvert;

/// <summary>
/// Writes what the map editor needs beside the rooms: the project file (assets/rooms/rooms.tiled-project)
/// with the vector property types and one class per object kind, so the editor offers each kind's
/// properties, and an object template (assets/rooms/templates/&lt;Class&gt;.tj) for every class the rooms use.
/// </summary>
internal static class TemplateFiles
{
    /// <summary>
    /// Existing templates and the project file are overwritten, but a template whose class is no
    /// longer used is not removed.
    /// </summary>
    public static void Write(string roomsFolder)
    {
        // Ordinal sorting gives the same template order and the same class ids on each run over
        // the same classes.
        var classes = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var map in Directory.GetFiles(roomsFolder, "*.tmj"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(map));
            foreach (var layer in doc.RootElement.GetProperty("layers").EnumerateArray())
            {
                // Tile layers have no "objects" key, so only object layers get past this point.
                if (!layer.TryGetProperty("objects", out var objects))
                {
                    continue;
                }

                foreach (var placed in objects.EnumerateArray())
                {
                    var type = placed.GetProperty("type").GetString() ?? "";
                    // Tile objects have an empty class, and decor gets no template either.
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
            // These are the classes that OldRoomConverter writes as rectangles; the others are
            // points with zero size.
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

                // An exit starts at 16 by 48 pixels, the same one by three tiles the converter
                // uses by default. The other rectangles start at 4 by 2 tiles.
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
            // One counter numbers all the classes, so ids stay unique across the three groups
            // written below.
            var id = 1;
            // The vectors may be used only as property types, whereas the classes below may be
            // used only on objects.
            WriteClass(json, id++, "Vector2", ["property"], [new("x", "float", 0f), new("y", "float", 0f)]);
            WriteClass(json, id++, "Vector3", ["property"], [new("x", "float", 0f), new("y", "float", 0f), new("z", "float", 0f)]);
            foreach (var (kind, members) in RoomKinds.Properties)
            {
                var fields = new List<DesignerField>();
                foreach (var (member, type) in members)
                {
                    // The default's runtime type matters, because WriteClass branches on it. Types
                    // not named here get an integer 0 and keep their own type name.
                    fields.Add(new DesignerField(member, type, type switch { "string" => "", "bool" => false, "Vector2" => Vector2.Zero, _ => 0 }));
                }

                WriteClass(json, id++, kind, ["object"], fields);
            }

            // Created before the first template is prepared and disposed when this callback ends,
            // with startup hooks turned off.
            using var runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
            foreach (var name in classes)
            {
                // Kinds with a fixed property list were written above, so they are skipped here to
                // avoid declaring a class twice.
                if (!RoomKinds.Properties.ContainsKey(name))
                {
                    // A class with no matching template is still declared, with "guid" as its only
                    // member. The guid comes first and matches the property WriteObject puts on
                    // placed objects.
                    var fields = RoomTemplates.Prepare(name, GameTemplates.ByName) is { } template ? DesignerFields.List(template) : [];
                    WriteClass(json, id++, name, ["object"], [new DesignerField("guid", "string", ""), .. fields]);
                }
            }

            json.WriteEndArray();
        });
    }

    /// <summary>
    /// Writes one class entry. The form of each default follows the value's runtime type, while the
    /// type name comes from the member, except for vectors.
    /// </summary>
    private static void WriteClass(Utf8JsonWriter json, int id, string name, string[] useAs, IReadOnlyList<DesignerField> members)
    {
        json.WriteStartObject();
        json.WriteNumber("id", id);
        json.WriteString("name", name);
        json.WriteString("type", "class");
        json.WriteString("color", "#ffa0a0a4");
        json.WriteBoolean("drawFill", true);
        json.WriteStartArray("members");
        foreach (var member in members)
        {
            json.WriteStartObject();
            json.WriteString("name", member.Name);
            switch (member.Value)
            {
                // A vector refers to the Vector2 class by name and nests its axes, since it is not
                // a single value.
                case Vector2 v:
                    json.WriteString("type", "class");
                    json.WriteString("propertyType", "Vector2");
                    json.WriteStartObject("value");
                    json.WriteNumber("x", v.X);
                    json.WriteNumber("y", v.Y);
                    json.WriteEndObject();
                    break;
                case bool b:
                    json.WriteString("type", member.Type);
                    json.WriteBoolean("value", b);
                    break;
                case string text:
                    json.WriteString("type", member.Type);
                    json.WriteString("value", text);
                    break;
                case float f:
                    json.WriteString("type", member.Type);
                    json.WriteNumber("value", f);
                    break;
                // What remains must convert to Int32, such as the integer 0 given to listed
                // properties of other types.
                default:
                    json.WriteString("type", member.Type);
                    json.WriteNumber("value", Convert.ToInt32(member.Value, System.Globalization.CultureInfo.InvariantCulture));
                    break;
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

    /// <summary>
    /// The callback runs inside an open root object, so it must write named properties and close
    /// whatever it opens. The file is touched only after the callback succeeds.
    /// </summary>
    private static void WriteJson(string path, Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes it, so the final newline lands after the closing brace.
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
