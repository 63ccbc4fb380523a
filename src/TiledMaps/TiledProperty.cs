using System.Text.Json;

namespace Halden.TiledMaps;

/// <summary>
/// One custom property: its name, its type ("string", "int", "float", "bool", "color", "file", "object" or
/// "class"), the custom type's name for class and enum properties, and the value as written.
/// </summary>
public sealed record TiledProperty(string Name, string Type, string PropertyType, JsonElement Value);
